using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>A bullet of the hero's weapons; the weapon sets it up with the hero and its target before starting it.</summary>
public class HeroBullet : ProjectileEntity
{
    public const float EndDelay = 1f;

    public SpriteRenderer? spriteRenderer;

    protected ProjectileSystem? _projectileSystem;

    public override ProjectileDamageType damageType => ProjectileDamageType.Direct;

    public virtual void SetUpBullet(GEntity host, EnemyEntity target)
    {
    }

    protected void SetVisible(bool visible)
    {
        spriteRenderer ??= SceneObject.GetComponentInChildren<SpriteRenderer>();
        if (spriteRenderer is not null)
        {
            spriteRenderer.Enabled = visible;
        }
    }

    /// <summary>The sender's damage record of this moment, with this bullet as its source.</summary>
    protected DamageData TakeRecord(GEntity host)
    {
        DamageData record = host.runTimeStats.GetStat<AttackStat>().GetDamageInfo();
        record.source = this;
        return record;
    }

    /// <summary>Out of the system; back to the pool after <see cref="EndDelay"/>.</summary>
    protected void EndFlight() => (_projectileSystem ?? GSystem.GetSystem<ProjectileSystem>())?.DestroyBullet(this, EndDelay);
}
