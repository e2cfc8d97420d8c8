using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The system that owns the battle's live enemies: spawns them from the pool, removes them when they die,
/// sends them back to the pool 3 s of game time later and rewards the kills.
/// </summary>
public class EnemySystem : GSystem
{
    /// <summary>Game seconds between an enemy's death and its return to the pool.</summary>
    public const float DespawnDelay = 3f;

    /// <summary>Length of the dissolve that starts when a dead enemy is removed.</summary>
    public const float DieLookDuration = 0.9f;

    /// <summary>The experience a dropped pickup is worth.</summary>
    public const int CollectibleExpValue = 3;

    /// <summary>Raised by the spawn at a start area only.</summary>
    public Action<EnemyEntity>? onEnemySpawn;

    /// <summary>Raised for every enemy removed, killed or not; the flag is true only for a kill.</summary>
    public Action<EnemyEntity, DamageData, bool>? onEnemyDie;

    /// <summary>Raised when a kill drops an experience pickup, with its place and value.</summary>
    public Action<Vector3, int>? onSpawnCollectibleExp;

    /// <summary>The experience pickup dropped on kills; the built-in one unless set.</summary>
    public Template? collectibleExpTemplate;

    private readonly List<EnemyStart> _startCandidates = [];
    private MapSystem? _mapSystem;
    private IHeroHolder? _heroSystem;
    private DespawnSystem? _despawnSystem;
    private bool _canSpawnExp = true;

    public bool CanSpawnExp => _canSpawnExp;

    /// <summary>Experience pickups made with the battle: about as many as lie on the map at once.</summary>
    public const int ExpPickupPreload = 8;

    public override void DoActionOnSetUp()
    {
        _mapSystem = GetSystem<MapSystem>();
        _heroSystem = HeroTargets.Holder();

        // Made now, while the battle loads, rather than at the first drops.
        collectibleExpTemplate ??= CollectibleExpTemplate.Create();
        PoolManager.Current.GetPool(collectibleExpTemplate).Preload(ExpPickupPreload, static obj => obj.GetComponent<GEntity>()?.PrepareOwnStats());
    }

    public override void GStart() => _despawnSystem = Battle?.SubSystems?.despawnSystem;

    /// <summary>Uses this despawn queue instead of the stage's (worlds built without a stage controller).</summary>
    public void SetDespawnSystem(DespawnSystem despawnSystem) => _despawnSystem = despawnSystem;

    public override void AddEntity(GEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        base.AddEntity(entity);
        if (entity is EnemyEntity enemy && entity.Index == -1)
        {
            enemy.MarkWaitingForStart();
        }
    }

    /// <summary>
    /// Spawns an enemy of the template on a start area chosen by weight among those that allow its kind;
    /// null when the chosen area has no cells. A map without start areas spawns at the system's position.
    /// </summary>
    public EnemyEntity? SpawnEnemyRandomStartPosition(Template enemyType, bool isBoss)
    {
        ArgumentNullException.ThrowIfNull(enemyType);
        MapSystem? map = _mapSystem ?? GetSystem<MapSystem>();
        if (map is null || map.enemyStarts.Count == 0)
        {
            // A world without start areas (a test bench, a scripted scene) spawns at the system itself.
            EnemyEntity? atSystem = SpawnEnemyAtPosition(enemyType, Transform.Position, isBoss);
            if (atSystem is not null)
            {
                onEnemySpawn?.Invoke(atSystem);
            }

            return atSystem;
        }

        SceneObject obj = PoolManager.Spawn(enemyType, Transform.Position, SceneObject);
        EnemyEntity? enemy = EnemyOf(obj, enemyType);
        if (enemy is null)
        {
            return null;
        }

        EnemyStart start = ChooseStart(BattleRandom, map.enemyStarts, enemy.enemyCode, _startCandidates);
        List<Int2> cells = start.OccupiedGrids;
        if (cells.Count == 0)
        {
            PoolManager.Despawn(obj);
            return null;
        }

        Int2 cell = cells[BattleRandom.Range(0, cells.Count)];
        obj.Transform.Position = map.GetWorldPosition(cell);
        Register(enemy, isBoss);
        onEnemySpawn?.Invoke(enemy);
        return enemy;
    }

    /// <summary>Spawns an enemy of the template at a world position; raises no event.</summary>
    public EnemyEntity? SpawnEnemyAtPosition(Template enemyType, Vector3 position, bool isBoss)
    {
        ArgumentNullException.ThrowIfNull(enemyType);
        SceneObject obj = PoolManager.Spawn(enemyType, position, SceneObject);
        EnemyEntity? enemy = EnemyOf(obj, enemyType);
        if (enemy is not null)
        {
            Register(enemy, isBoss);
        }

        return enemy;
    }

    /// <summary>
    /// The weighted pick of a start area. Candidates are the starts, in map order, with a non-zero weight
    /// that do not forbid the code; a draw r in [0, sum) picks the first whose running total reaches r.
    /// With no candidate the map's first start is used, whatever it allows.
    /// </summary>
    public static EnemyStart ChooseStart(MiniPCG32 random, IReadOnlyList<EnemyStart> starts, EnemyCode code, List<EnemyStart> candidates)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(starts);
        ArgumentNullException.ThrowIfNull(candidates);
        candidates.Clear();
        int sum = 0;
        for (int i = 0; i < starts.Count; i++)
        {
            EnemyStart start = starts[i];
            if (start.spawnWeight != 0 && Array.IndexOf(start.prohibitedEnemies, code) < 0)
            {
                candidates.Add(start);
                sum += start.spawnWeight;
            }
        }

        if (candidates.Count == 0)
        {
            return starts[0];
        }

        return candidates[PickByWeight(candidates, random.Range(0, sum))];
    }

    /// <summary>The index of the first start whose running total of weights is at least <paramref name="r"/>.</summary>
    public static int PickByWeight(IReadOnlyList<EnemyStart> candidates, int r)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        int running = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            running += candidates[i].spawnWeight;
            if (running >= r)
            {
                return i;
            }
        }

        return candidates.Count - 1;
    }

    /// <summary>Takes a dead enemy off the battle: its die look, its return to the pool, the event, and for a kill the rewards.</summary>
    public void DestroyEnemy(EnemyEntity enemy, DamageData damageData, bool isKill)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (!RemoveEntity(enemy))
        {
            return;
        }

        enemy.ShaderController?.SetDie(DieLookDuration);
        if (_despawnSystem is not null)
        {
            _despawnSystem.Enqueue(enemy, DespawnDelay);
        }
        else
        {
            PoolManager.Despawn(enemy.SceneObject, DespawnDelay);
        }

        onEnemyDie?.Invoke(enemy, damageData, isKill);
        if (!isKill)
        {
            return;
        }

        CheckSpawnCollectibleExp(enemy.Transform.Position);
        IHeroTarget? hero = (_heroSystem ??= HeroTargets.Holder())?.Hero;
        hero?.AddHeroKillExp((int)enemy.runTimeStats.GetStat<EXPStat>().killExp);
        if (KillQuest(enemy.enemyCode) is { } action)
        {
            QuestStatictisSystem.TriggerEvent(action, 1);
        }

        QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.KillEnemy, 1);
    }

    /// <summary>The drop roll of an experience pickup: 2 % plus the hero's drop bonus in points.</summary>
    public void CheckSpawnCollectibleExp(Vector3 position)
    {
        if (!_canSpawnExp)
        {
            return;
        }

        int r = BattleRandom.Range(0, 100);
        IHeroTarget? hero = (_heroSystem ??= HeroTargets.Holder())?.Hero;
        float bonus = hero?.CollectibleExpDropBonus ?? 0f;
        if (2f + bonus > r)
        {
            onSpawnCollectibleExp?.Invoke(position, CollectibleExpValue);
            SpawnCollectibleExp(position, CollectibleExpValue);
        }
    }

    /// <summary>Drops an experience pickup worth <paramref name="value"/> at the position; nothing without projectiles.</summary>
    public CollectibleExpBullet? SpawnCollectibleExp(Vector3 position, int value, GEntity? host = null)
    {
        if (GetSystem<ProjectileSystem>() is not { } projectiles)
        {
            return null;
        }

        collectibleExpTemplate ??= CollectibleExpTemplate.Create();
        CollectibleExpBullet? pickup = projectiles.SpawnBullet<CollectibleExpBullet>(collectibleExpTemplate);
        if (pickup is null)
        {
            return null;
        }

        pickup.Transform.Position = position;
        pickup.SetUpBullet(host, value);
        projectiles.StartBullet(pickup);
        return pickup;
    }

    public void SetCanSpawnExp(bool canSpawn) => _canSpawnExp = canSpawn;

    /// <summary>Clears the field without rewards: every enemy dies as a non-kill and releases nothing.</summary>
    public void OnDestroyCurrentEnemies()
    {
        for (int i = Entities.Count - 1; i >= 0; i--)
        {
            if (Entities[i] is EnemyEntity enemy)
            {
                enemy.DestroyMe(default, isKill: false, canSpawn: false);
            }
        }
    }

    /// <summary>The extra quest count a kill of the code makes, if any.</summary>
    public static QuestStatictisSystem.QuestAction? KillQuest(EnemyCode code) => code switch
    {
        EnemyCode.EnemyMobLeek => QuestStatictisSystem.QuestAction.KillLeek,
        EnemyCode.EnemyMobArcher => QuestStatictisSystem.QuestAction.KillCheeseArcher,
        EnemyCode.EnemyMobShield => QuestStatictisSystem.QuestAction.KillShieldMouse,
        EnemyCode.EnemyMobBalloon => QuestStatictisSystem.QuestAction.KillBallons,
        EnemyCode.EnemyMobMice => QuestStatictisSystem.QuestAction.KillMice,
        EnemyCode.EnemyBossNormal or EnemyCode.EnemyBossShield or EnemyCode.EnemyBossArcher or EnemyCode.EnemyBossCannon
            or EnemyCode.EnemyBossBarrel or EnemyCode.EnemyBossSeaShell => QuestStatictisSystem.QuestAction.KillBoss,
        _ => null,
    };

    /// <summary>The death sound of the enemy's family, at the enemy, under the battle's limit of death sounds.</summary>
    internal static void PlayDeathSound(EnemyEntity enemy)
    {
        GameplayAudio? audio = enemy.Battle?.Audio;
        if (audio is null)
        {
            return;
        }

        switch (enemy.enemySfxClass)
        {
            case EnemySFXClass.Creep:
                audio.PlayRandomCreepDieSFX(enemy.Transform);
                break;
            case EnemySFXClass.Miniboss:
                audio.PlayRandomMiniBossDieSFX(enemy.Transform);
                break;
            case EnemySFXClass.Balloon:
                audio.PlayRandomBalloonDieSFX(enemy.Transform);
                break;
            case EnemySFXClass.Boss:
                audio.PlayRandomBossDieSFX(enemy.Transform);
                break;
            default:
                break;
        }
    }

    private static EnemyEntity? EnemyOf(SceneObject obj, Template template)
    {
        EnemyEntity? enemy = obj.GetComponent<EnemyEntity>();
        if (enemy is null)
        {
            Debug.LogError($"Enemy template '{template.Name}' has no EnemyEntity");
            PoolManager.Despawn(obj);
        }

        return enemy;
    }

    private void Register(EnemyEntity enemy, bool isBoss)
    {
        enemy.Transform.Rotation = 0f;
        enemy.SetIsBoss(isBoss);
        AddEntity(enemy);
    }
}
