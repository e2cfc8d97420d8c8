namespace Brindlemoor.Engine.Core;

/// <summary>The device's wall clock. Tests replace it to move days and refills around.</summary>
public interface IDeviceClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Milliseconds since an arbitrary start, for seeds.</summary>
    long TickCount { get; }
}
