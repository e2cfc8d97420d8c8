using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Stand-in for the boss's skeleton animator until the real one lands.</summary>
public class BossFlexAnimator : GComponent
{
    public virtual void Appear(Action? onComplete) => onComplete?.Invoke();

    public virtual void Idle()
    {
    }

    public virtual void MoveForward()
    {
    }

    public virtual void MoveBackward()
    {
    }

    public virtual void GunPrepareToShootLoop()
    {
    }

    public virtual void GunAttackEnd()
    {
    }

    public virtual void RocketThenIdle(Action? onComplete)
    {
    }

    public virtual void Die()
    {
    }

    #pragma warning disable IDE1006 // the animator's own name
    public virtual void heavyDamage()
    {
    }
#pragma warning restore IDE1006
}

/// <summary>Stand-in for the crusher that flattens buildings under a box until the real one lands.</summary>
public class DestroyTowerOnCollide : GComponent
{
#pragma warning disable SA1401 // template field
    public GBoxCollider collider;
#pragma warning restore SA1401
}
