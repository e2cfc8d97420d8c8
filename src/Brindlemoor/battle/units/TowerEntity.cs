using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// A placed tower: its type, merge level 0 to 4 with the merge buffs of that level, and the permanent
/// cards applied to it. What it does comes from the components on its template.
/// </summary>
public abstract class TowerEntity : BuildingEntity, ITowerTarget
{
    public const int MaxLevel = 4;

    public const float LevelUpVfxLife = 5f;

    /// <summary>The base sprite of each level, indexed by level.</summary>
    public List<Sprite?> buildingBaseSprite = [];

    /// <summary>Raised after this tower's level changed; the tower's components subscribe in their set-up.</summary>
    public Action? onLevelUp;

    /// <summary>Merge level, 0 to <see cref="MaxLevel"/>.</summary>
    public int level;

    /// <summary>The indicator kind that draws the attack range as a ring.</summary>
    public const int CircleIndicator = 1;

    /// <summary>Which range indicator the placement ghost shows.</summary>
    public int indicatorType;

    /// <summary>Which indicator a tower type's ghost shows: none for the towers that reach nothing.</summary>
    public static int IndicatorTypeOf(TowerType type) =>
        type is TowerType.MewCooker or TowerType.FabricationCat ? 0 : CircleIndicator;

    /// <summary>Shows <see cref="buildingBaseSprite"/> of the level; may be absent.</summary>
    public SpriteRenderer? baseSprite;

    /// <summary>Definition stats of a tower built without a definition (worlds built by hand).</summary>
    public GameplayStats? definitionStats;

    private readonly Dictionary<BaseCard, int> _appliedCards = new(ReferenceEqualityComparer.Instance);
    private StatDict _levelUpStat = new();
    private SOTowerController? _controller;

    /// <summary>Raised after any tower's level change (per game).</summary>
    public static Action<TowerEntity>? onTowerLevelUp
    {
        get => EngineContext.Current.GetService(() => new LevelUpSlot()).Handler;
        set => EngineContext.Current.GetService(() => new LevelUpSlot()).Handler = value;
    }

    public abstract TowerType towerType { get; }

    /// <summary>The tower's definition: the one given, else the battle's tower collection entry of its type.</summary>
    public SOTowerController? buildingController
    {
        get => _controller ?? Lookup(Battle, towerType);
        set => _controller = value;
    }

    public override GameplayStats? GameplayStats => buildingController?.gameplayStats ?? definitionStats;

    public SOTowerMerge? mergeConfig => buildingController?.towerMerge;

    public bool IsUpgradable => level < MaxLevel;

    public SpriteRenderer? GetBaseSprite => baseSprite;

    /// <summary>The merge buffs of the current level.</summary>
    public StatDict LevelUpStat => _levelUpStat;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Attack);
        usedStats.Add(StatType.Projectile);
    }

    public override void SetUpStat()
    {
        CreateAndRegisterBaseStat();
        onLevelUp = null;

        // Zeroed and kept, as the effect stats: only the merge level writes to it, through this tower.
        _levelUpStat.ClearData();
        runTimeStats.AddDependency(_levelUpStat);
        runTimeStats.RefreshAll();
    }

    // A tower's effects all end when it leaves the field, and they reach its stats through the tower, never
    // through a kept reference, so the same effect stats serve each of its lives (a sold or merged tower's pool).
    protected override bool ReusesEffectStats => true;

    public override void GStart()
    {
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Y / 1000f);
        _appliedCards.Clear();
        base.GStart();
        GetIGComponent<ITowerAnimator>()?.ChangeSkin(level);
    }

    /// <summary>One merge level up.</summary>
    public void Upgrade()
    {
        level++;
        RefreshLevel();
    }

    /// <summary>Sets the merge level (clamped to the top level) and refreshes everything that follows it.</summary>
    public void Upgrade(int newLevel)
    {
        level = newLevel;
        RefreshLevel();
    }

    public bool IsCardApplied(BaseCard card, out int count)
    {
        count = _appliedCards.GetValueOrDefault(card);
        return count > 0;
    }

    public void AddApplyCard(BaseCard card) => _appliedCards[card] = _appliedCards.GetValueOrDefault(card) + 1;

    public (TowerType Type, RunTimeStats Stats, int Level) GetInfoTower() => (towerType, runTimeStats, level);

    /// <summary>The level-up effect, under the tower for 5 s.</summary>
    public void PlaylevelUpVFX()
    {
        if (Battle?.Effects?.levelUpVFX is not { } template)
        {
            return;
        }

        SceneObject fx = PoolManager.Spawn(template, Transform.Position, SceneObject);
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.GetComponent<VFXPlayer>()?.Play();
        PoolManager.Despawn(fx, LevelUpVfxLife);
    }

    private void RefreshLevel()
    {
        if (level >= MaxLevel)
        {
            level = MaxLevel;
        }

        level = Math.Max(level, 0);
        if (baseSprite is not null && level < buildingBaseSprite.Count)
        {
            baseSprite.Sprite = buildingBaseSprite[level];
        }

        PlaylevelUpVFX();
        Battle?.Audio?.PlaySFX(GameplaySFXData.SfxEnum.BuildingLevelUpSFX, null);
        Battle?.Audio?.PlaySFX(GameplaySFXData.SfxEnum.BuildingPlaceSFX, null);
        if (buildingController is { } controller)
        {
            controller.towerMerge.ApplyMergeStat(controller.gameplayStats.baseStatRuntime, _levelUpStat, level);
        }

        _levelUpStat.OnStatsChanged();
        onLevelUp?.Invoke();
        onTowerLevelUp?.Invoke(this);
        QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.MergeTower, 1);
        if (level == MaxLevel)
        {
            QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.MergeTowerLevel5, 1);
        }

        GetIGComponent<ITowerAnimator>()?.ChangeSkin(level);
    }

    private static SOTowerController? Lookup(BattleContext? battle, TowerType type)
    {
        if (BattleContext.DataOf(battle)?.TowerDefinition<SOTowerController>(type) is { } definition)
        {
            return definition;
        }

        return GameCatalog.Current is { } info && info.Towers.TryGet(type, out SOTowerController? def) ? def : null;
    }

    private sealed class LevelUpSlot
    {
        public Action<TowerEntity>? Handler;
    }
}
