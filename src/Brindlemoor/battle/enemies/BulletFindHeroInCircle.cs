using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>A projectile's own hero detector, checked every world step; templates may bind <see cref="OnHeroInRange"/>.</summary>
public class BulletFindHeroInCircle : GComponent, IGComponentUpdate
{
    /// <summary>Told the answer at every step.</summary>
    public Action<bool>? OnHeroInRange;

    public bool isHeroInRange;

    public float findRadius = 2f;

    private IHeroTarget? _heroEntity;

    public float UpdateInterval => 0f;

    public override void GStart() => _heroEntity = HeroTargets.Find();

    /// <summary>Whether the hero is alive and strictly within <see cref="findRadius"/>.</summary>
    public bool IsHeroInRange(IHeroTarget? heroEntity)
    {
        if (!HeroTargets.IsTargetable(heroEntity))
        {
            isHeroInRange = false;
            return false;
        }

        return Vector3.DistanceSquared(Transform.Position, heroEntity!.Transform.Position) < findRadius * findRadius;
    }

    public override void GUpdate(float deltaTime)
    {
        _heroEntity ??= HeroTargets.Find();
        isHeroInRange = IsHeroInRange(_heroEntity);
        OnHeroInRange?.Invoke(isHeroInRange);
    }
}
