namespace Brindlemoor.Engine.Core;

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock(DateTime start) : IDeviceClock
{
    public DateTime Now { get; set; } = start;

    public long TickCount { get; set; }

    public void Advance(TimeSpan span)
    {
        Now += span;
        TickCount += (long)span.TotalMilliseconds;
    }
}
