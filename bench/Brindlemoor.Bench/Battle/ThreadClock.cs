using System.Runtime.InteropServices;

namespace Brindlemoor.Bench.Battle;

/// <summary>
/// CPU time of the calling thread (Linux). On a shared machine a step timed by the wall clock also counts the
/// time the thread waited for a core; this clock counts only the time it ran.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    /// <summary>True where the clock can be read.</summary>
    public static bool IsAvailable => OperatingSystem.IsLinux();

    /// <summary>Microseconds of CPU time this thread has used.</summary>
    public static double Microseconds()
    {
        _ = ClockGetTime(ThreadCpuTime, out TimeSpec t);
        return (t.Seconds * 1_000_000.0) + (t.Nanoseconds / 1000.0);
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
