namespace Brindlemoor.Engine.Jobs;

/// <summary>Work split into independent items; each item writes only its own output.</summary>
public interface IJobParallelFor
{
    void Execute(int index);
}
