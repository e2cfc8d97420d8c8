using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The boss's building blocks on game time: idling, driving, the gun burst, the drops and the rocket.</summary>
public partial class Boss1_15StateMachine
{
    /// <summary>Length of one world step the drive is measured in.</summary>
    public const float DriveStep = 0.02f;

    /// <summary>Close enough to a drive target to stop (squared distance of 0.1 units).</summary>
    public const float ArriveDistanceSquared = 0.1f * 0.1f;

    /// <summary>
    /// The levels a reinforced drop lands with: tougher, harder-hitting and slower. They multiply the enemy's base
    /// stats and replace the stage's own level, so a bucket head lands with about as many hit points as a whole
    /// late wave of them: a threat the towers beside its drop can still stop before it reaches the pot.
    /// </summary>
    public static readonly EnemyStatLevel ReinforcedLevel = new(6f, 2f, 0.5f);

    public IEnumerator BossIdle(float time)
    {
        _bossFlexAnimator?.Idle();
        yield return new GWaitForSeconds(time);
    }

    /// <summary>Alternates between the two drive targets; the first drive of a battle goes to the far one.</summary>
    public Vector2 GetNextMovePos()
    {
        _movePosIndex = _movePosIndex == 0 ? 1 : 0;
        return _movePos[_movePosIndex];
    }

    public IEnumerator MoveToPosition(Vector2 position, float speed)
    {
        smokeMovingVFX?.Play();
        Battle?.Audio?.StartPlayingEngineSound();
        Play(StartEngineCrush);
        Vector3 target = _mapSystem?.GetWorldPosition(position) ?? new Vector3(position, 0f);
        if (target.Y > Transform.Position.Y)
        {
            _bossFlexAnimator?.MoveBackward();
        }
        else
        {
            _bossFlexAnimator?.MoveForward();
        }

        while (true)
        {
            Vector3 here = Transform.Position;
            Vector3 toTarget = target - here;
            if (toTarget.LengthSquared() <= ArriveDistanceSquared)
            {
                _bossFlexAnimator?.Idle();
                yield return new GWaitForSeconds(0.5f);
                Battle?.Audio?.StopPlayingEngineSound();
                yield break;
            }

            float step = speed * DriveStep;
            float distance = toTarget.Length();
            Transform.Position = step >= distance ? target : here + (toTarget / distance * step);
            yield return null;
        }
    }

    public IEnumerator GunAttackHero(int bulletCount)
    {
        Play(gunPrepareSFX);
        _bossFlexAnimator?.GunPrepareToShootLoop();
        yield return new GWaitForSeconds(1.4f);
        Play(gunFiringSFX);
        while (bulletCount > 0)
        {
            EnemyCheeseBullet? bullet = _projectileSystem?.SpawnBullet<EnemyCheeseBullet>(gunBulletTemplate);
            IHeroTarget? hero = _heroSystem?.Hero;
            if (bullet is not null && hero is not null)
            {
                bullet.SetUpBullet(gEntity, hero);
                bullet.Transform.Position = (_gunAttackPoint ?? Transform).Position;
                _projectileSystem!.StartBullet(bullet);
            }

            bulletCount--;
            yield return new GWaitForSeconds(0.1f);
        }

        yield return new GWaitForSeconds(0.5f);
        _bossFlexAnimator?.GunAttackEnd();
        yield return new GWaitForSeconds(0.5f);
    }

    /// <summary>Drops <paramref name="enemyCount"/> random enemies from the pool, spread evenly over <paramref name="totalTime"/> seconds.</summary>
    public IEnumerator DropEnemy(int enemyCount, int totalTime)
    {
        if (BattleRandom.Range(0, 100) < 51)
        {
            Play(paraSmall1);
            PlayDelayed(paraSmall2, 1f);
        }
        else
        {
            Play(paraSmall2);
            PlayDelayed(paraSmall1, 1f);
        }

        float interval = (float)totalTime / enemyCount;
        int remaining = enemyCount;
        while (remaining > 0)
        {
            remaining--;
            if (enemyPool.Count > 0)
            {
                EnemyCode code = enemyPool[Brindlemoor.Engine.Core.Random.Range(0, enemyPool.Count)];
                SpawnCarrier(code, remaining, null);
            }

            yield return new GWaitForSeconds(interval);
        }
    }

    /// <summary>Drops reinforced enemies of one kind, half a second apart.</summary>
    public IEnumerator DropEnemy(EnemyCode enemyCode, int enemyCount)
    {
        PlayDelayed(paraBig, 1f);
        int remaining = enemyCount;
        while (remaining > 0)
        {
            remaining--;
            SpawnCarrier(enemyCode, remaining, OnReinforcedGlider);
            yield return new GWaitForSeconds(0.5f);
        }
    }

    public IEnumerator FireRocket()
    {
        IReadOnlyList<ITowerTarget> towers = _towerSystem?.Towers ?? [];
        ITowerTarget? target = null;
        if (towers.Count > 0)
        {
            target = towers[BattleRandom.Range(0, towers.Count)];
        }
        else if (IsHeroDead())
        {
            yield break;
        }

        Play(PrepareRocket);
        _bossFlexAnimator?.RocketThenIdle(null);
        yield return new GWaitForSeconds(2.2f);
        Play(ShootRocket);
        EnemyRocketBullet? rocket = _projectileSystem?.SpawnBullet<EnemyRocketBullet>(rocketTemplate);
        if (rocket is not null)
        {
            rocket.Transform.Position = (_rocketAttackPoint ?? Transform).Position;
            rocket.SetUpBullet(gEntity, target);
            _projectileSystem!.StartBullet(rocket);
        }

        yield return new GWaitForSeconds(4f);
    }

    /// <summary>Turns a freshly landed reinforced enemy into its big version.</summary>
    public static void Reinforce(EnemyEntity enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (enemy.GetGComponentOrDerive<TransformAnimator>() is { target: { } look })
        {
            look.LocalScale *= 2f;
        }

        enemy.mapScriptLevelStats ??= new StatDict();
        GameplayStats? stats = enemy.GameplayStats;
        ReinforcedLevel.FillBonusStats(
            enemy.mapScriptLevelStats,
            stats?.GetBaseStat<AttackStat>()?.damage ?? 0f,
            stats?.GetBaseStat<HitPointStat>()?.maxHp ?? 0f,
            stats?.GetBaseStat<MovementStat>()?.speed ?? 0f);
        enemy.AddWaveStat(enemy.mapScriptLevelStats);
    }

    private static void OnReinforcedGlider(EnemyEntity glider)
    {
        if (glider.GetGComponentOrDerive<EnemyGliderColliderUpdate>() is { } update)
        {
            update.onSpawnEnemy += Reinforce;
        }
    }

    /// <summary>Sends one carrier from the boss to a cell beside a drop anchor: odd remainders to the right.</summary>
    private void SpawnCarrier(EnemyCode code, int remaining, Action<EnemyEntity>? onGlider)
    {
        bool right = remaining % 2 == 1;
        int k = BattleRandom.Range(0, 4);
        Vector3 anchor = (right ? _spawnEnemyRightPoint : _spawnEnemyLeftPoint)?.Position ?? Transform.Position;
        Vector3 landing = anchor + new Vector3(right ? k : -k, 0f, 0f);
        GliderSpawnBulllet? carrier = _projectileSystem?.SpawnBullet<GliderSpawnBulllet>(gliderCarrierTemplate);
        if (carrier is null || _mapSystem is null)
        {
            return;
        }

        Vector3 cell = _mapSystem.GetWorldPosition(_mapSystem.GetGridPosition(landing));
        carrier.Transform.Position = Transform.Position + new Vector3(0f, -1f, 0f);
        carrier.SetUpBullet(gEntity, code, cell);
        if (onGlider is not null)
        {
            carrier.onSpawnEnemy += onGlider;
        }

        _projectileSystem!.StartBullet(carrier);
    }
}
