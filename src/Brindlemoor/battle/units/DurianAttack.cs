/*
 * Fires the durian mortar in two steps. GUpdate counts up the delay and, once the period has
 * passed, collects targets and starts the attack clip; the clip then calls OnAttackYield, which
 * launches a shell at each target still alive. The _enemies list carries the targets from one step
 * to the other.
 */
using System.Numerics;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The durian mortar: at the clip's hit moment, a shell at each held enemy.</summary>
public class DurianAttack : ShooterAttack
{
    // Made once: a method passed as a delegate would be a new object on every shot.
    private Action? _onAttackYieldCall;

    public static readonly Vector3 LaunchOffset = new(0f, 1f, 0f);

    public Template? bulletTemplate;

    private readonly List<EnemyEntity> _enemies = [];

    public override void GUpdate(float deltaTime)
    {
        _attackDelay += deltaTime;
        if (!PeriodPassed())
        {
            return;
        }

        TakeTargets(_enemies, _attackStat.attackRange);
        if (_enemies.Count == 0)
        {
            // The delay is kept, so the mortar can fire as soon as an enemy comes into range.
            return;
        }

        _attackDelay = 0f;
        _towerAnimator?.PlayAnimationAttack(_onAttackYieldCall ??= OnAttackYield);
    }

    private void OnAttackYield()
    {
        // Restarts the count at the hit moment, so the clip's wind-up adds to the period.
        _attackDelay = 0f;
        for (int i = 0; i < _enemies.Count; i++)
        {
            EnemyEntity enemy = _enemies[i];
            // A target may have died during the wind-up.
            if (!Component.IsAlive(enemy))
            {
                continue;
            }

            DurianBullet? shell = _projectileSystem?.SpawnBullet<DurianBullet>(bulletTemplate);
            if (shell is null || _buildingEntity is null)
            {
                continue;
            }

            shell.SetUpBullet(_buildingEntity, enemy, _buildingLevel);
            shell.Transform.Position = Transform.Position + LaunchOffset;
            _projectileSystem!.StartBullet(shell);
        }

        // Once per volley, however many shells left.
        PlayShotSound();
    }
}
