using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The cycle the shooter towers share: wait out the attack period, take targets from the circle
/// finder, play the attack clip and fire bullets, then restart the period.
/// </summary>
public abstract class ShooterAttack : TowerAttack
{
    public const float Interval = 0.05f;

    /// <summary>The shot sound.</summary>
    public SoundPlayData? _ShootSFX;

    /// <summary>Game seconds since the period last restarted; kept when a pooled tower is used again.</summary>
    protected float _attackDelay;
    protected ProjectileSystem? _projectileSystem;

    public override float UpdateInterval => Interval;

    public float AttackDelay => _attackDelay;

    /// <summary>How many targets a volley takes: the projectile count, at least one (a tower without the stat still shoots).</summary>
    protected int ProjectileCount => Math.Max(1, _projectileStat.numberOfProjectile);

    public override void GStart()
    {
        base.GStart();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
    }

    /// <summary>Whether the period has passed (strictly; an attack speed of 0 never fires).</summary>
    protected bool PeriodPassed() => _attackStat.attackSpeed > 0f && _attackDelay > 1f / _attackStat.attackSpeed;

    protected void PlayShotSound()
    {
        if (_ShootSFX is not null)
        {
            _sfxAudioPlayer?.PlaySFX(_ShootSFX);
        }
    }

    /// <summary>Mirrors a sprite root towards the enemy.</summary>
    protected void RototeToFirstEnemy(Transform? spriteRoot, EnemyEntity enemy)
    {
        if (spriteRoot is not null)
        {
            spriteRoot.LocalScale = Transform.Position.X > enemy.Transform.Position.X ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        }
    }

    /// <summary>Takes up to numberOfProjectile targets from the finder into <paramref name="into"/>.</summary>
    protected void TakeTargets(List<EnemyEntity> into, float radius)
    {
        into.Clear();
        if (_checkInCircleComponent is not { } finder)
        {
            return;
        }

        finder.maxTarget = ProjectileCount;
        finder.radius = radius;
        for (int i = 0; i < ProjectileCount; i++)
        {
            if (finder.TryGetEnemyAtIndex(i, out EnemyEntity? enemy) && enemy is not null)
            {
                into.Add(enemy);
            }
        }
    }
}
