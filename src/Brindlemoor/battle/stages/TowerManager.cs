using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// Puts buildings on the battle grid: the player's drags, scripted placements and upgrades. One serves the battle
/// scene across its battles: the session hands it to each battle it plays (<see cref="BattleService.Serve"/>), and the battle's
/// parts reach it there (<see cref="Of"/>).
/// </summary>
public partial class TowerManager : BattleService, EventListener<StorageEvent>, IBattleTowers
{
    private readonly Dictionary<TowerType, Template> _towerPrefabs = [];

    /// <summary>Raised after a card was built (with the new tower) or merged (with the upgraded tower).</summary>
    public Action<BuildAction, GEntity>? onBuildAction;

    Action<BuildAction, GEntity>? IBattleTowers.onBuildAction
    {
        get => onBuildAction;
        set => onBuildAction = value;
    }

    /// <summary>The tower placement of <paramref name="battle"/>; none for a battle handed none, or for no battle.</summary>
    public static TowerManager? Of(BattleContext? battle) => battle?.Towers as TowerManager;

    protected override void SetIn(BattleContext battle) => battle.Towers = this;

    /// <summary>Enemies vanish from view while a tower is dragged (the player's setting).</summary>
    public bool hideEnemyWhenBuilding;

    public bool CanMerge => allowMerge;

    /// <summary>Towers of each deck type made when the battle loads: about as many as a battle places of one type.</summary>
    public const int DeckTowerPreload = 6;

    /// <summary>
    /// Readies the placement for the battle about to load: this battle's tower templates from the data's tower
    /// collection, and the deck's towers made ahead. The session hands its data before the world exists.
    /// </summary>
    public void SetUp(GameDataManager? data)
    {
        _towerPrefabs.Clear();
        if (data?.towerCollection is { } towers)
        {
            foreach (Defs.SOTowerController tower in towers.controllers)
            {
                if (tower.towerEntity is not null)
                {
                    _towerPrefabs[tower.towerType] = tower.towerEntity;
                }
            }
        }

        // The deck's towers are made now, while the battle loads, rather than when the player places them.
        if (data is not null)
        {
            foreach (TowerType type in data.equipedTowers)
            {
                if (GetTowerPrefab(type) is { } template)
                {
                    PoolManager.Current.GetPool(template).Preload(DeckTowerPreload, PrepareTower);
                    FootprintOf(template);
                }
            }

            TowerShotTemplates.PreloadFor(data.equipedTowers);
        }

        allowMerge = true;
        ReadHideEnemySetting();
    }

    // A preloaded tower is registered and given its obstacle collider while the battle loads, so that
    // placing it later makes neither.
    private static void PrepareTower(SceneObject tower)
    {
        if (tower.GetComponent<GEntity>() is { } entity)
        {
            entity.PreSetUp();
            entity.GetGComponentOrDerive<Obstacle>()?.PrepareCollider();
        }
    }

    /// <summary>Every storage event may have changed the player's settings.</summary>
    public void OnEventTrigger(StorageEvent eventType) => ReadHideEnemySetting();

    public Template? GetTowerPrefab(TowerType towerType) => _towerPrefabs.GetValueOrDefault(towerType);

    /// <summary>This battle's template of the tower type, or null for a type the battle has none of.</summary>
    public Template? GetTowerTemplate(TowerType towerType) => GetTowerPrefab(towerType);

    protected override void OnEnable()
    {
        EventManager.AddListener(this);
        SubscribeTaps();
    }

    protected override void OnDisable()
    {
        EventManager.RemoveListener(this);
        UnsubscribeTaps();
        _placement.Cancel();
    }

    private void ReadHideEnemySetting() =>
        hideEnemyWhenBuilding = Storage.GameStorage.Instance.SerializedObject is Storage.GameData data
            ? data.SettingData.GetSetting(SettingType.HideEnemy)
            : Storage.SettingData.DefaultOf(SettingType.HideEnemy);

    /// <summary>Makes a template this battle's tower of its type.</summary>
    public void SetTowerPrefab(TowerType towerType, Template template) => _towerPrefabs[towerType] = template;

    /// <summary>Raises one placed tower that can still be upgraded, drawn with the engine's generator, by <paramref name="startLevel"/> levels.</summary>
    public void UpgradeRandomTower(int startLevel)
    {
        List<TowerEntity> candidates = [];
        foreach (TowerEntity tower in Battle?.System<TowerSystem>()?.Towers ?? [])
        {
            if (tower.IsUpgradable)
            {
                candidates.Add(tower);
            }
        }

        if (candidates.Count == 0)
        {
            return;
        }

        TowerEntity chosen = candidates[Engine.Core.Random.Range(0, candidates.Count)];
        chosen.Upgrade(chosen.level + startLevel);
    }
}
