namespace Brindlemoor.Battle.Core;

/// <summary>Batched path following of enemies; owns the per-enemy data the target search reads. Stepped once per world step by <see cref="SubSystem"/>.</summary>
public class MovePathSystem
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
