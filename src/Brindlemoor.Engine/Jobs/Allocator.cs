namespace Brindlemoor.Engine.Jobs;

/// <summary>How long a job container lives; kept for the callers' intent, all are managed memory here.</summary>
public enum Allocator
{
    None = 0,
    Temp = 1,
    TempJob = 2,
    Persistent = 3,
}
