using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>What the shooter towers' bullets share: their looks per merge level and their system.</summary>
public abstract class ShooterBullet : ProjectileEntity
{
    public const float EndDelay = 1f;

    /// <summary>The bullet's looks, indexed by the tower's merge level.</summary>
    public List<Sprite?> _bulletSprites = [];
    public SpriteRenderer? _spriteRenderer;

    protected ProjectileSystem? _projectileSystem;

    /// <summary>Shows the looks of the level (the last one when the list is shorter).</summary>
    protected void ShowLevel(int level)
    {
        _spriteRenderer ??= SceneObject.GetComponentInChildren<SpriteRenderer>();
        if (_spriteRenderer is not null && _bulletSprites.Count > 0)
        {
            _spriteRenderer.Sprite = _bulletSprites[Math.Clamp(level, 0, _bulletSprites.Count - 1)];
        }
    }

    protected void SetVisible(bool visible)
    {
        _spriteRenderer ??= SceneObject.GetComponentInChildren<SpriteRenderer>();
        if (_spriteRenderer is not null)
        {
            _spriteRenderer.Enabled = visible;
        }
    }

    /// <summary>Hides the bullet and hands it back with the usual delay.</summary>
    protected void EndFlight()
    {
        SetVisible(false);
        (_projectileSystem ?? GSystem.GetSystem<ProjectileSystem>())?.DestroyBullet(this, EndDelay);
    }

    /// <summary>The sender's damage record of this moment, with this bullet as its source.</summary>
    protected DamageData TakeRecord(GEntity host)
    {
        DamageData record = host.runTimeStats.GetStat<AttackStat>().GetDamageInfo();
        record.source = this;
        return record;
    }
}
