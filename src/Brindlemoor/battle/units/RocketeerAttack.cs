/*
 * Fires rocket volleys in two halves joined by the attack clip. GUpdate counts the period and,
 * once it has passed, takes targets into _enemies and starts the clip. OnAttackYield, called back
 * by the animator, then launches at those still alive. The list carries the targets from one half
 * to the other.
 */
using System.Numerics;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The rocketeer: at the clip's hit moment, a rocket at each held enemy's spot; searches within its range at start.</summary>
public class RocketeerAttack : ShooterAttack
{
    // Made once: a method passed as a delegate would be a new object on every shot.
    private Action? _onAttackYieldCall;

    public static readonly Vector3 LaunchOffset = new(0.4f, 0.4f, 0.4f);

    public Template? bulletTemplate;
    public float _attackRange = 5f;
    public Transform? _spriteRoot;

    private readonly List<EnemyEntity> _enemies = [];

    public override void GStart()
    {
        base.GStart();
        // The stat's range replaces the default, or whatever was set on the field before the
        // start.
        _attackRange = _attackStat.attackRange;
    }

    public override void GUpdate(float deltaTime)
    {
        _attackDelay += deltaTime;
        if (!PeriodPassed())
        {
            return;
        }

        TakeTargets(_enemies, _attackRange);
        if (_enemies.Count == 0)
        {
            // The delay is not reset here, so a tower with nothing in range stays ready and tries
            // again at each update.
            return;
        }

        _attackDelay = 0f;
        _towerAnimator?.PlayAnimationAttack(_onAttackYieldCall ??= OnAttackYield);
    }

    private void OnAttackYield()
    {
        PlayShotSound();
        if (_enemies.Count > 0)
        {
            RototeToFirstEnemy(_spriteRoot, _enemies[0]);
        }

        for (int i = 0; i < _enemies.Count; i++)
        {
            EnemyEntity enemy = _enemies[i];
            // A target can die between the trigger and the hit moment; it is skipped and the
            // others still get their rockets.
            if (!Component.IsAlive(enemy))
            {
                continue;
            }

            // Restarts the period a second time, so the next one counts from the launch and not
            // from the start of the clip.
            _attackDelay = 0f;
            RocketBullet? rocket = _projectileSystem?.SpawnBullet<RocketBullet>(bulletTemplate);
            if (rocket is null || _buildingEntity is null)
            {
                continue;
            }

            Vector3 p = enemy.Transform.Position;
            rocket.SetUpBullet(_buildingEntity, new Vector2(p.X, p.Y), _buildingLevel);
            rocket.Transform.Position = Transform.Position + LaunchOffset;
            _projectileSystem!.StartBullet(rocket);
        }
    }
}
