using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The entry through which the waves spawn enemies by code: resolves the code to the enemy's template. The battle
/// hands it down as its <see cref="IBattleEnemies"/> face (<see cref="BattleContext.Enemies"/>); the parts that know
/// the enemies read it whole through <see cref="Of"/>.
/// </summary>
public sealed class EnemyManager : Singleton<EnemyManager>, IBattleEnemies
{
    /// <summary>At most this many enemies of one kind are made when the battle loads.</summary>
    public const int PreloadCap = 24;

    private Dictionary<EnemyCode, Template> _enemyPrefabs = [];

    /// <summary>The spawner of <paramref name="battle"/>, else the scene's (a part in no battle), as itself.</summary>
    public static EnemyManager? Of(BattleContext? battle) => BattleContext.EnemiesOf(battle) as EnemyManager;

    public override void DoActionOnAwake() =>
        // The battle's lower rooms find the scene's spawner under its face.
        SingletonSlots.Current.Set<IBattleEnemies>(this);

    /// <summary>
    /// Rebuilds the map from code to template from the enemy definitions of <paramref name="data"/> (a code listed
    /// twice is an error), then makes the enemies the stage's waves will field (<paramref name="peaks"/>: the most
    /// of each kind in any one wave), so that spawning them later makes nothing.
    /// </summary>
    public void SetUp(IBattleData? data, IReadOnlyDictionary<EnemyCode, int>? peaks)
    {
        SetUp(data);
        if (peaks is null)
        {
            return;
        }

        foreach ((EnemyCode code, int count) in peaks)
        {
            if (_enemyPrefabs.TryGetValue(code, out Template? template))
            {
                PoolManager.Current.GetPool(template).Preload(System.Math.Min(count, PreloadCap), PrepareEnemy);
            }
        }
    }

    // A preloaded enemy is registered, and its own stats, its looks, its wave link and its skeletons' first tracks made,
    // while the battle loads.
    private static void PrepareEnemy(SceneObject enemy)
    {
        if (enemy.GetComponent<EnemyEntity>() is { } entity)
        {
            entity.PrepareOwnStats();
            entity.ShaderController?.PrepareLooks(EnemySystem.DieLookDuration);
            entity.GetGComponentOrDerive<EnemyMovePath>()?.ReservePath();

            // The link a pooled enemy keeps once a wave has spawned it, with its bonus stats listened to once;
            // a link that no wave has set reads as none.
            if (enemy.GetComponent<WaveLink>() is null)
            {
                WaveLink link = enemy.AddComponent<WaveLink>();
                EnemyStatLevel.One.FillBonusStats(link.mapScriptLevelStats, 0f, 0f, 0f);
                entity.runTimeStats.AddDependency(link.mapScriptLevelStats);
                entity.runTimeStats.RemoveDependency(link.mapScriptLevelStats);
            }
        }

        foreach (SkeletonAnimation skeleton in enemy.GetComponentsInChildren<SkeletonAnimation>(includeInactive: true))
        {
            skeleton.ReserveTracks(1, 2);
        }
    }

    /// <summary>
    /// Rebuilds the map from code to template from the enemy definitions of <paramref name="data"/>; a code listed
    /// twice is an error, and no data leaves the map empty.
    /// </summary>
    public void SetUp(IBattleData? data)
    {
        _enemyPrefabs = [];
        if (data is null)
        {
            return;
        }

        foreach (SOEnemyController enemy in data.EnemyDefinitions<SOEnemyController>())
        {
            if (enemy.enemyEntity is null)
            {
                continue;
            }

            if (!_enemyPrefabs.TryAdd(enemy.enemyCode, enemy.enemyEntity))
            {
                throw new InvalidOperationException($"Enemy code {enemy.enemyCode} is listed twice in the enemy collection");
            }
        }
    }

    /// <summary>Spawns the enemy of the code on a start area; null when the code has no template.</summary>
    public EnemyEntity? SpawnEnemyRandomStartPosition(EnemyCode enemyCode, bool isBoss) =>
        _enemyPrefabs.TryGetValue(enemyCode, out Template? template) && GSystem.GetSystem<EnemySystem>() is { } system
            ? system.SpawnEnemyRandomStartPosition(template, isBoss)
            : null;

    /// <summary>Spawns the enemy of the code at a world position; null when the code has no template.</summary>
    public EnemyEntity? SpawnEnemyAtPosition(EnemyCode enemyCode, Vector3 position, bool isBoss) =>
        _enemyPrefabs.TryGetValue(enemyCode, out Template? template) && GSystem.GetSystem<EnemySystem>() is { } system
            ? system.SpawnEnemyAtPosition(template, position, isBoss)
            : null;

    /// <summary>The template registered for the code, or null.</summary>
    public Template? GetEnemyPrefab(EnemyCode enemyCode) => _enemyPrefabs.GetValueOrDefault(enemyCode);

    public bool CanSpawn(EnemyCode code) => _enemyPrefabs.ContainsKey(code);

    protected override void OnDestroy()
    {
        SingletonSlots slots = SingletonSlots.Current;
        if (ReferenceEquals(slots.Get<IBattleEnemies>(), this))
        {
            slots.Set<IBattleEnemies>(null);
        }

        base.OnDestroy();
    }
}
