namespace Brindlemoor.Services;

/// <summary>One notification waiting on the device: its text id, the numeric id the device keys it by, its texts, local fire time and repeat in hours.</summary>
public sealed record ScheduledNotification(string Id, int NumericId, string Title, string Message, DateTime FireTime, int RepeatHours);
