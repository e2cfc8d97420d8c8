using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// An experience pickup: hops to the ground, waits to be claimed by the hero's collector, flies to the hero
/// and adds its experience.
/// </summary>
public class CollectibleExpBullet : ProjectileEntity
{
    public const float CollectedDelay = 0.5f;

    public Action? onCollected;

    /// <summary>True once it has landed.</summary>
    public bool isReadyToCollect;

    /// <summary>The collector that claimed it; none while unclaimed.</summary>
    public Transform? owner;

    public SpriteRenderer? spriteRenderer;

    public int expValue;

    private ProjectileSystem? _projectileSystem;
    private IHeroHolder? _heroSystem;
    private Action? _onLanded;

    public override void GStart()
    {
        base.GStart();
        _projectileSystem = GSystem.GetSystem<ProjectileSystem>();
        _heroSystem = HeroTargets.Holder();
        spriteRenderer ??= SceneObject.GetComponentInChildren<SpriteRenderer>();
        if (spriteRenderer is not null)
        {
            spriteRenderer.Enabled = true;
        }

        owner = null;
        isReadyToCollect = false;
    }

    public void SetUpBullet(GEntity? host, int expValue)
    {
        this.expValue = expValue;
        sender = host;
        Transform.LocalScale = System.Numerics.Vector3.One;
        if (GetGComponentOrDerive<DropToTheGround>() is { } mover)
        {
            mover.onCompleted = _onLanded ??= OnLanded;
        }
    }

    /// <summary>Adds the experience to the hero and goes back to the pool shortly after.</summary>
    public void Collect()
    {
        onCollected?.Invoke();
        (_heroSystem ?? HeroTargets.Holder())?.Hero?.AddCollectibleExp(expValue);
        (_projectileSystem ?? GSystem.GetSystem<ProjectileSystem>())?.DestroyBullet(this, CollectedDelay);
    }

    /// <summary>Puts the pickup's sprite on the sorting layer.</summary>
    public void SetLayerName(string layerName)
    {
        spriteRenderer ??= SceneObject.GetComponentInChildren<SpriteRenderer>();
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingLayer = SortingLayers.FromName(layerName);
        }
    }

    private void OnLanded() => isReadyToCollect = true;
}
