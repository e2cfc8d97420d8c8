namespace Brindlemoor.Battle.Core;

/// <summary>Batched movement of bouncing bullets. Stepped once per world step by <see cref="SubSystem"/>.</summary>
public class MoveBounceSystem
{
    public virtual void SetUp()
    {
    }

    /// <summary>One world step; any job started here completes before it returns.</summary>
    public virtual void GUpdate(float deltaTime)
    {
    }

    /// <summary>Frees the sub-system's buffers at the end of the battle.</summary>
    public virtual void GDestroy()
    {
    }
}
