/*
 * Asks .NET for local wall time and millisecond uptime on each read.
 */
namespace Brindlemoor.Engine.Core;

/// <summary>The real device clock.</summary>
public sealed class SystemClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;

    public long TickCount => Environment.TickCount64;
}
