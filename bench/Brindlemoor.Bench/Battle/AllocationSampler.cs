using System.Diagnostics.Tracing;

namespace Brindlemoor.Bench.Battle;

/// <summary>
/// Counts the runtime's allocation samples (one per about 100 KB) by the type allocated; with
/// <see cref="OnlyThread"/> set, only those of that thread.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    public Dictionary<string, int> Types { get; } = [];

    /// <summary>The system's id of the thread whose samples are counted; 0 for every thread.</summary>
    public long OnlyThread { get; set; }

    /// <summary>While set, samples are not counted.</summary>
    public bool Paused { get; set; }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (Paused || eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || eventData.PayloadNames is not { } names)
        {
            return;
        }

        int at = names.IndexOf("TypeName");
        string type = at >= 0 ? eventData.Payload?[at]?.ToString() ?? "?" : "?";
        if (OnlyThread != 0 && eventData.OSThreadId != OnlyThread)
        {
            return;
        }

        lock (Types)
        {
            Types[type] = Types.GetValueOrDefault(type) + 1;
        }
    }

    /// <summary>The system's id of the calling thread (Linux only; 0 elsewhere).</summary>
    public static long CurrentThreadId()
    {
        try
        {
            string self = new DirectoryInfo("/proc/thread-self").ResolveLinkTarget(false)?.Name ?? "";
            return long.TryParse(self, out long id) ? id : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }
}
