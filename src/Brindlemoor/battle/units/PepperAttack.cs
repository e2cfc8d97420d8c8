using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The pepper cat: at the clip's hit moment, one pepper straight at its target and the rest spread
/// over a fan. The period stands still from the trigger to the hit moment.
/// </summary>
public class PepperAttack : ShooterAttack
{
    // Made once: a method passed as a delegate would be a new object on every shot.
    private Action? _onAttackYieldCall;

    public Template? bulletTemplate;
    public Transform? launcherPos;
    public Transform? _spriteRoot;
    public bool isLaunching;

    private PepperStat _pepperStat = new();
    private EnemyEntity? _targetEnemy;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        base.GetUsedStats(usedStats);
        usedStats.Add(StatType.Pepper);
    }

    public override void GStart()
    {
        base.GStart();
        _pepperStat = gEntity.runTimeStats.GetStat<PepperStat>();
        if (_checkInCircleComponent is not null)
        {
            _checkInCircleComponent.maxTarget = 1;
            _checkInCircleComponent.radius = _attackStat.attackRange;
        }

        _targetEnemy = null;
        isLaunching = false;
    }

    public override void GUpdate(float deltaTime)
    {
        if (!isLaunching && PeriodPassed() && _checkInCircleComponent is { } finder)
        {
            _targetEnemy = null;
            if (finder.TryGetEnemyAtIndex(0, out EnemyEntity? enemy) && enemy is not null)
            {
                _targetEnemy = enemy;
                isLaunching = true;
                _attackDelay = 0f;
                RototeToFirstEnemy(_spriteRoot, enemy);
                _towerAnimator?.PlayAnimationAttack(_onAttackYieldCall ??= OnAttackYield);
            }
        }

        if (!isLaunching)
        {
            _attackDelay += deltaTime;
        }
    }

    /// <summary>Fires the fan at the target: one straight, the others within half the spread on either side.</summary>
    public void Attack(EnemyEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Vector3 d = ProjectileMath.SafeNormalize(target.Transform.Position - Transform.Position);
        d.Z = 0f;
        SpawnBulletTo(d);
        float half = _pepperStat.spread / 2f;
        for (int i = 1; i < _projectileStat.numberOfProjectile; i++)
        {
            float a = Engine.Core.Random.Range(-half, half) * Mathf.Deg2Rad;
            float cos = MathF.Cos(a);
            float sin = MathF.Sin(a);
            SpawnBulletTo(new Vector3((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos), 0f));
        }
    }

    /// <summary>Fires one pepper along <paramref name="direction"/> from the launcher.</summary>
    public void SpawnBulletTo(Vector3 direction)
    {
        PepperBullet? pepper = _projectileSystem?.SpawnBullet<PepperBullet>(bulletTemplate);
        if (pepper is null || _buildingEntity is null)
        {
            return;
        }

        pepper.Transform.Position = (launcherPos ?? Transform).Position;
        pepper.SetUpBullet(_buildingEntity, direction, _buildingLevel);
        _projectileSystem!.StartBullet(pepper);
    }

    private void OnAttackYield()
    {
        isLaunching = false;
        if (_targetEnemy is null || !Component.IsAlive(_targetEnemy))
        {
            return;
        }

        PlayShotSound();
        Attack(_targetEnemy);
    }
}
