namespace Brindlemoor.Battle.Stages;

/// <summary>How a spawn stream ends once it stops spawning.</summary>
public enum EndType
{
    Immediate = 0,
    Delay = 1,
    WaitAllDied = 2,
}
