using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The candy shooter: at the clip's hit moment, a bouncing candy towards each held enemy whose line
/// is clear of blocked cells. The period stands still from the trigger to the hit moment.
/// </summary>
public class CandyAttack : ShooterAttack
{
    // Made once: a method passed as a delegate would be a new object on every shot.
    private Action? _onAttackYieldCall;
    private readonly List<Int2> _towerCells = [];
    private Action<bool, Vector3>? _onLineAnswer;

    public Template? bulletTemplate;
    public Transform? launcherPos;
    public Transform? _spriteRoot;
    public bool isLaunching;

    private readonly List<EnemyEntity> _enemies = [];
    private MapSystem? _mapSystem;
    private Obstacle? _obstacle;

    public override void SetUp()
    {
        base.SetUp();
        _mapSystem = GSystem.GetSystem<MapSystem>();
        _obstacle = gEntity.GetGComponentOrDerive<Obstacle>();
    }

    public override void GStart()
    {
        base.GStart();
        isLaunching = false;
    }

    public override void GUpdate(float deltaTime)
    {
        if (!isLaunching && PeriodPassed())
        {
            TakeTargets(_enemies, _attackStat.attackRange);
            if (_enemies.Count > 0)
            {
                isLaunching = true;
                _attackDelay = 0f;
                RototeToFirstEnemy(_spriteRoot, _enemies[0]);
                _towerAnimator?.PlayAnimationAttack(_onAttackYieldCall ??= OnAttackYield);
            }
        }

        if (!isLaunching)
        {
            _attackDelay += deltaTime;
        }
    }

    /// <summary>Fires one candy along <paramref name="direction"/> from the launcher.</summary>
    public void SpawnBulletTo(Vector3 direction)
    {
        CandyBullet? candy = _projectileSystem?.SpawnBullet<CandyBullet>(bulletTemplate);
        if (candy is null || _buildingEntity is null)
        {
            return;
        }

        candy.Transform.Position = (launcherPos ?? Transform).Position;
        candy.SetUpBullet(_buildingEntity, direction, _buildingLevel);
        _projectileSystem!.StartBullet(candy);
    }

    private void OnAttackYield()
    {
        isLaunching = false;
        PlayShotSound();
        for (int i = 0; i < _enemies.Count; i++)
        {
            EnemyEntity enemy = _enemies[i];
            if (!Component.IsAlive(enemy))
            {
                continue;
            }

            Vector3 direction = ProjectileMath.SafeNormalize(enemy.Transform.Position - Transform.Position);
            if (_mapSystem is null || _obstacle is null)
            {
                SpawnBulletTo(direction);
                continue;
            }

            _obstacle.GetOccupiedGrids(_mapSystem, _towerCells);
            _mapSystem.CheckBulletLineOfSight(Transform.Position, direction, _towerCells, _onLineAnswer ??= OnLineAnswer);
        }
    }

    private void OnLineAnswer(bool blocked, Vector3 direction)
    {
        if (!blocked)
        {
            SpawnBulletTo(direction);
        }
    }
}
