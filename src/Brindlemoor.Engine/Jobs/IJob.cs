namespace Brindlemoor.Engine.Jobs;

/// <summary>One piece of work run once, on a worker or inline.</summary>
public interface IJob
{
    void Execute();
}
