using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// One spawn stream of a wave: one enemy kind in bursts at a fixed interval for a set time, then an end by
/// its own rule, and perhaps a curse after it.
/// </summary>
public class WaveProgress : IEnemyWave
{
    public bool isBoss;
    public bool changeScale;
    public float scaleMultiplier = 1f;
    public bool useStatMultiplier;
    public EnemyStatLevel statMultiplier = EnemyStatLevel.One;
    public ProgressStartCondition conditionStart;
    public float delayStart;
    public EnemyCode spawnedEnemy;
    public float spawnInterval = 1f;
    public int numberPerInterval = 1;
    public int spawnDuration;
    public EndType endType;
    public float endDelayTime;
    public SpawnCurse spawnCursedIngredient;
    public AdvantageCurse? advantageCurse;
    public DisadvantageCurse?[]? disAdvantageCurse;
    public EnemyStatLevel _statLevel;
    public float _currentTime;
    public float _delaySpawnTime;

    /// <summary>Where the stream's enemies come from; the spawner of the stream's battle when not set (tests set it).</summary>
    public Func<EnemyCode, Vector3?, bool, EnemyEntity?>? spawnSource;

    /// <summary>The stage script playing the run, handed by it at the run's start; the curse after the stream is spawned through it.</summary>
    public MapScript? Script { get; set; }

    private readonly HashSet<EnemyEntity> _enemies = [];
    private EnemySystem? _listened;
    private BattleContext? _battle;

    public event Action? onStart;

    public event Action? onEnd;

    public StateFlag ProgressState { get; private set; }

    /// <summary>Living enemies of the stream, kept only when it waits for all to die.</summary>
    public int LivingEnemies
    {
        get
        {
            _enemies.RemoveWhere(IsGone);
            return _enemies.Count;
        }
    }

    /// <summary>Readies the stream for a run in <paramref name="battle"/>, at its own multiple of <paramref name="statLevel"/> when it has one.</summary>
    public virtual void Init(BattleContext? battle, EnemyStatLevel statLevel) => Reset(battle, useStatMultiplier ? statLevel * statMultiplier : statLevel);

    /// <summary>Readies the stream for a run in <paramref name="battle"/> at <paramref name="statLevel"/> itself.</summary>
    public virtual void InitEndless(BattleContext? battle, EnemyStatLevel statLevel) => Reset(battle, statLevel);

    public virtual void Activate()
    {
        onStart?.Invoke();
        ProgressState = StateFlag.Running;
    }

    public void UpdateProgress(float interval)
    {
        if (ProgressState == StateFlag.Running)
        {
            _currentTime += interval;
            _delaySpawnTime += interval;
            if (_delaySpawnTime >= spawnInterval)
            {
                _delaySpawnTime = 0f;
                for (int i = 0; i < numberPerInterval; i++)
                {
                    SpawnOne();
                }
            }

            if (_currentTime > spawnDuration)
            {
                ProgressState = StateFlag.WaitToEnd;
                _currentTime = 0f;
            }

            return;
        }

        if (ProgressState != StateFlag.WaitToEnd)
        {
            return;
        }

        switch (endType)
        {
            case EndType.Immediate:
                EndProgress();
                break;
            case EndType.Delay:
                _currentTime += interval;
                if (_currentTime > endDelayTime)
                {
                    _currentTime = 0f;
                    EndProgress();
                }

                break;
            case EndType.WaitAllDied:
                if (LivingEnemies == 0)
                {
                    EndProgress();
                }

                break;
        }
    }

    public virtual void EndProgress()
    {
        ProgressState = StateFlag.End;
        onEnd?.Invoke();
        switch (spawnCursedIngredient)
        {
            case SpawnCurse.Random:
                Script?.SpawnRandomCurse();
                break;
            case SpawnCurse.Fixed:
                Script?.SpawnCurse(advantageCurse, disAdvantageCurse);
                break;
        }
    }

    /// <summary>Spawns one enemy of this stream at a position (carriers releasing enemies, the boss's gliders).</summary>
    public EnemyEntity? CustomSpawnEnemy(EnemyCode needToSpawn, Vector3 position, bool isBoss)
    {
        EnemyEntity? enemy = SpawnEnemyAtPosition(needToSpawn, position, isBoss);
        if (enemy is not null && endType == EndType.WaitAllDied)
        {
            RegisterEnemy(enemy);
        }

        return enemy;
    }

    public EnemyEntity? SpawnEnemyRandomStartPosition(EnemyCode enemyCode, bool isThisBoss) => Link(Spawn(enemyCode, null, isThisBoss));

    public EnemyEntity? SpawnEnemyAtPosition(EnemyCode enemyCode, Vector3 position, bool isThisBoss) => Link(Spawn(enemyCode, position, isThisBoss));

    public void RegisterEnemy(EnemyEntity enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        _enemies.Add(enemy);
        EnemySystem? system = GSystem.GetSystem<EnemySystem>();
        if (system is not null && !ReferenceEquals(system, _listened))
        {
            if (_listened is not null)
            {
                _listened.onEnemyDie -= OnEnemyDie;
            }

            system.onEnemyDie += OnEnemyDie;
            _listened = system;
        }
    }

    /// <summary>Turns the stream's level into additive bonuses over the enemy's base stats and gives them to the enemy.</summary>
    public void UpdateStatsBaseOnStatLevel(EnemyEntity enemyEntity)
    {
        ArgumentNullException.ThrowIfNull(enemyEntity);
        WaveLink link = enemyEntity.GetComponent<WaveLink>() ?? enemyEntity.SceneObject.AddComponent<WaveLink>();
        GameplayStats? stats = enemyEntity.enemyController?.GameplayStats;
        float damage = stats?.GetBaseStat<AttackStat>()?.damage ?? 0f;
        float maxHp = stats?.GetBaseStat<HitPointStat>()?.maxHp ?? 0f;
        float speed = stats?.GetBaseStat<MovementStat>()?.speed ?? 0f;
        _statLevel.FillBonusStats(link.mapScriptLevelStats, damage, maxHp, speed);

        // Applied when the enemy starts, which is after this call for every spawn of a stream.
        enemyEntity.AddWaveStat(link.mapScriptLevelStats);
    }

    /// <summary>Destroyed or back in its pool; a death or a removal from the map arrives through the enemy system.</summary>
    private static bool IsGone(EnemyEntity enemy) =>
        !SceneObject.IsAlive(enemy.SceneObject) || !enemy.SceneObject.ActiveInHierarchy;

    /// <summary>An enemy left the map (killed, at the pot, or cleared): it no longer holds the stream open.</summary>
    private void OnEnemyDie(EnemyEntity enemy, DamageData damage, bool isKill) => _enemies.Remove(enemy);

    /// <summary>The battle is over: the battle, its enemies, enemy system and stage script are let go.</summary>
    public void EndRun()
    {
        _battle = null;
        Script = null;
        _enemies.Clear();
        if (_listened is not null)
        {
            _listened.onEnemyDie -= OnEnemyDie;
            _listened = null;
        }
    }

    private void Reset(BattleContext? battle, EnemyStatLevel level)
    {
        _battle = battle;
        ProgressState = StateFlag.Wait;
        _statLevel = level;
        _currentTime = 0f;
        _delaySpawnTime = 0f;
        _enemies.Clear();
        if (endType == EndType.WaitAllDied)
        {
            // Room for every enemy the stream spawns, made while the stage loads rather than as they come.
            _enemies.EnsureCapacity(ExpectedSpawns());
        }

        if (_listened is not null)
        {
            _listened.onEnemyDie -= OnEnemyDie;
            _listened = null;
        }
    }

    /// <summary>The largest number that may be living at once: the timed spawns, plus a little for carriers' releases.</summary>
    private int ExpectedSpawns()
    {
        const int most = 512;
        if (spawnInterval <= 0f)
        {
            return System.Math.Min(most, System.Math.Max(1, numberPerInterval) * 4);
        }

        float ticks = (spawnDuration / spawnInterval) + 2f;
        float count = (ticks * System.Math.Max(1, numberPerInterval)) + 8f;
        return count >= most ? most : (int)count;
    }

    private void SpawnOne()
    {
        EnemyEntity? enemy = SpawnEnemyRandomStartPosition(spawnedEnemy, isBoss);
        if (enemy is null)
        {
            return;
        }

        if (changeScale)
        {
            ApplyScale(enemy);
        }

        if (endType == EndType.WaitAllDied)
        {
            RegisterEnemy(enemy);
        }
    }

    private void ApplyScale(EnemyEntity enemy)
    {
        if (!GameplayUtils.IsBoss(enemy.enemyCode) && enemy.GetComponent<TransformAnimator>()?.target is { } target)
        {
            target.LocalScale *= scaleMultiplier;
        }
    }

    private EnemyEntity? Spawn(EnemyCode code, Vector3? position, bool boss)
    {
        if (spawnSource is not null)
        {
            return spawnSource(code, position, boss);
        }

        EnemyManager? manager = EnemyManager.Of(_battle);
        if (manager is null)
        {
            return null;
        }

        return position is { } at ? manager.SpawnEnemyAtPosition(code, at, boss) : manager.SpawnEnemyRandomStartPosition(code, boss);
    }

    private EnemyEntity? Link(EnemyEntity? enemy)
    {
        if (enemy is null)
        {
            return null;
        }

        UpdateStatsBaseOnStatLevel(enemy);
        enemy.GetComponent<WaveLink>()!.waveProgress = this;
        return enemy;
    }
}
