namespace Brindlemoor.Engine.Pooling;

/// <summary>A component told when its object leaves or returns to a pool.</summary>
public interface IPoolable
{
    void OnSpawned();

    void OnDespawned();
}
