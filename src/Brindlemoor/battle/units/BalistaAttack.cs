/*
 * Fires volleys at the targets held by the circle finder. Once PeriodPassed allows it, GUpdate
 * sends a bolt through Fire for each target found, up to ProjectileCount, then plays the
 * animation, release effect and sound once for the whole volley. With no target the delay keeps
 * growing, so the shot stays ready for the first one to appear.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The ballista: turns its bow to the target and fires a homing bolt at every held target at once.</summary>
public class BalistaAttack : ShooterAttack
{
    public Template? bulletTemplate;

    /// <summary>The bow release effect of each merge level.</summary>
    public List<VFXPlayer?> BowReleaseVFX = [];

    private RotateToEnemy? _rotateToEnemy;

    public override void GStart()
    {
        base.GStart();
        _rotateToEnemy = gEntity.GetGComponentOrDerive<RotateToEnemy>();
        if (_checkInCircleComponent is not null)
        {
            _checkInCircleComponent.radius = _attackStat.attackRange;
        }
    }

    public override void GUpdate(float deltaTime)
    {
        if (PeriodPassed() && _checkInCircleComponent is { } finder)
        {
            // Set before the targets are read, so a changed projectile count or attack range
            // reaches the finder.
            finder.maxTarget = ProjectileCount;
            finder.radius = _attackStat.attackRange;
            bool fired = false;
            for (int i = 0; i < ProjectileCount; i++)
            {
                if (finder.TryGetEnemyAtIndex(i, out EnemyEntity? enemy) && enemy is not null)
                {
                    _attackDelay = 0f;
                    fired = true;
                    Fire(enemy);
                }
            }

            if (fired)
            {
                // No callback is passed because the bolts have already been launched; the clip
                // does not time the shot.
                _towerAnimator?.PlayAnimationAttack(null);
                PlayBowReleaseVFX(_buildingLevel);
                PlayShotSound();
            }
        }

        _attackDelay += deltaTime;
    }

    public void PlayBowReleaseVFX(int level)
    {
        // A level without an entry in the list plays nothing.
        if (level >= 0 && level < BowReleaseVFX.Count)
        {
            BowReleaseVFX[level]?.Play();
        }
    }

    private void Fire(EnemyEntity enemy)
    {
        BalistaBullet? bolt = _projectileSystem?.SpawnBullet<BalistaBullet>(bulletTemplate);
        if (bolt is null || _buildingEntity is null)
        {
            return;
        }

        bolt.SetUpBullet(_buildingEntity, enemy, _buildingLevel);
        bolt.Transform.Position = Transform.Position;
        bolt.Transform.Rotation = _rotateToEnemy?.rotateTransform?.Rotation ?? 0f;
        // A bolt exists only if the system spawned it, so the system cannot be null here. Target,
        // position and rotation are set before the start.
        _projectileSystem!.StartBullet(bolt);
    }
}
