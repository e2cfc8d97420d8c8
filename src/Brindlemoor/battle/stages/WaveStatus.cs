namespace Brindlemoor.Battle.Stages;

/// <summary>Whether the map script advances its waves.</summary>
public enum WaveStatus
{
    None = 0,
    Running = 1,
    Pause = 2,
}
