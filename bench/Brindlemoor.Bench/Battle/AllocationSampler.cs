using System.Diagnostics.Tracing;

namespace Brindlemoor.Bench.Battle;

/// <summary>Counts the runtime's allocation samples (one per about 100 KB) by the type allocated.</summary>
public sealed class AllocationSampler : EventListener
{
    public Dictionary<string, int> Types { get; } = [];

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true && eventData.PayloadNames is { } names)
        {
            int at = names.IndexOf("TypeName");
            string type = at >= 0 ? eventData.Payload?[at]?.ToString() ?? "?" : "?";
            lock (Types)
            {
                Types[type] = Types.GetValueOrDefault(type) + 1;
            }
        }
    }
}
