using System.Globalization;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Services;

/// <summary>
/// The desktop's notifications: nothing reaches the desktop, every call is written to the log, and what
/// would be waiting on a device is kept in <see cref="Scheduled"/> (by numeric id, so the same id replaces).
/// </summary>
public sealed class FakeNotificationService : NotiService
{
    private readonly SortedDictionary<int, ScheduledNotification> _scheduled = [];

    /// <summary>The notifications waiting, in fire-time order.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => [.. _scheduled.Values.OrderBy(n => n.FireTime).ThenBy(n => n.Id, StringComparer.Ordinal)];

    public override void Init() => Debug.Log("Init FakeNotification ");

    public override void CreateNotification(string id, string title, string message, DateTime fireTime, int repeatInterval)
    {
        ArgumentNullException.ThrowIfNull(id);
        Debug.Log("CreateFakeNotification " + id + " " + title + " " + fireTime.ToString(CultureInfo.InvariantCulture) + " " + repeatInterval.ToString(CultureInfo.InvariantCulture));
        int numeric = StableId(id);
        _scheduled[numeric] = new ScheduledNotification(id, numeric, title, message, fireTime, Math.Max(0, repeatInterval));
    }

    public override void CancelAll() => _scheduled.Clear();
}
