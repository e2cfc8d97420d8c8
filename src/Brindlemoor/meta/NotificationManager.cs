using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// Local notifications that bring the player back: while the game is in the background (the window lost
/// its focus or was minimised) one for each of the first seven days after the first launch and one for
/// the moment Meat is full again; all of them are cancelled when the game comes back. A preloaded service.
/// </summary>
public sealed class NotificationManager : SingletonPersistance<NotificationManager>
{
    public const string PERMISSION = "android.permission.POST_NOTIFICATIONS";

    /// <summary>Retention notifications are not scheduled this close to now.</summary>
    public static readonly TimeSpan MinimumLead = TimeSpan.FromHours(2);

    public static readonly IReadOnlyList<NotificationContextType> s_dailyContextTypes =
    [
        NotificationContextType.Day1,
        NotificationContextType.Day2,
        NotificationContextType.Day3,
        NotificationContextType.Day4,
        NotificationContextType.Day5,
        NotificationContextType.Day6,
        NotificationContextType.Day7,
    ];

    /// <summary>Run when the player grants the permission.</summary>
    public Action? onPermissionUpdated;

    public NotificationCollection? collection;

    /// <summary>The notification service in use; the desktop's writes to the log. Set before the start-up to use another.</summary>
    public NotiService? _service;

    private bool _permissionGranted;

    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        Init();
        onCompleted?.Invoke();
        yield break;
    }

    /// <summary>Starts the service, asks for the permission when it is missing, then cancels whatever was left scheduled.</summary>
    public void Init()
    {
        _service ??= new FakeNotificationService();
        collection ??= NotificationCollection.Load(Application.ContentRoot);
        _service.Init();
        if (!HasUserAuthorizedPermission())
        {
            RequestNotificationPermission();
        }

        _service.CancelAll();
    }

    /// <summary>Whether the game may post notifications (on the desktop, once asked, always).</summary>
    public bool HasUserAuthorizedPermission() => _permissionGranted;

    /// <summary>Asks for the permission when it is missing; <see cref="onPermissionUpdated"/> runs when it is granted.</summary>
    public void RequestNotificationPermission()
    {
        if (HasUserAuthorizedPermission())
        {
            return;
        }

        // The desktop needs no permission to keep notifications in the log: asking grants it.
        _permissionGranted = true;
        try
        {
            onPermissionUpdated?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogError("Notifications: the permission callback failed: " + e.Message);
        }
    }

    /// <summary>Schedules the retention notifications, then the Meat one, when the service runs and may post.</summary>
    public void CreateNotificationOnPause()
    {
        if (_service is null || collection is null || !HasUserAuthorizedPermission())
        {
            return;
        }

        DateTime now = DateTimeHelper.Now;
        if (GameStorage.Instance?.Data is { } settings)
        {
            CreateRetentionNotifications(_service, collection, settings.firstOpenTime, now);
        }

        if (GameInformation.Instance is { } info && PlayerStorage.Instance?.Data.ResourceDatas is { } resources)
        {
            CreateMeatFullNotification(_service, collection, info, resources, now);
        }
    }

    /// <summary>
    /// One notification for each of the seven days after the first launch, at the hour of a context picked
    /// for the day; none more than 7 days after the first launch, and none that is due in less than two hours.
    /// Ids run from "Day1_1_0" to "Day7_7_6".
    /// </summary>
    public static void CreateRetentionNotifications(NotiService service, NotificationCollection texts, DateTime firstOpenTime, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(texts);
        if (now > firstOpenTime.AddDays(7))
        {
            Debug.LogWarning("Notifications: more than 7 days since the first launch; no retention notification.");
            return;
        }

        DateTime day0 = firstOpenTime.Date;
        for (int i = 0; i < s_dailyContextTypes.Count; i++)
        {
            NotificationContextType type = s_dailyContextTypes[i];
            NotificationContext? context = texts.GetContext(type);
            if (context is null)
            {
                continue;
            }

            DateTime fireTime = day0.AddDays(i + 1).AddHours(context.hour);
            if (fireTime - now < MinimumLead)
            {
                continue;
            }

            service.CreateNotification($"{type}_{i + 1}_{i}", context.title, context.message, fireTime, 0);
        }
    }

    /// <summary>
    /// The notification for the moment Meat is full again (after crediting what the refill clock has restored),
    /// repeating every whole number of the context's hours; none while Meat is full or unlimited.
    /// </summary>
    public static void CreateMeatFullNotification(NotiService service, NotificationCollection texts, GameInformation info, ResourceData resources, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(texts);
        NotificationContext? context = texts.GetContext(NotificationContextType.MeatFull);
        DateTime? full = MeatFullTime(info, resources, now);
        if (context is null || full is null)
        {
            return;
        }

        service.CreateNotification(nameof(NotificationContextType.MeatFull), context.title, context.message, full.Value, (int)context.hour);
    }

    /// <summary>When the refill clock brings Meat to its cap, or null when it is full (or above) or unlimited already.</summary>
    public static DateTime? MeatFullTime(GameInformation info, ResourceData resources, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(resources);
        // A credit that lands exactly on the cap still reports a running refill, so the cap is checked here too.
        if (!info.CheckMeat(resources, now, out int secondsToNext) || resources.Meat >= info.maxMeat)
        {
            return null;
        }

        int unitsAfterNext = Math.Max(0, info.maxMeat - resources.Meat - 1);
        return now.AddSeconds(secondsToNext + ((double)unitsAfterNext * info.restoreOneMeatAfterSec));
    }

    /// <summary>Forwards to the service; nothing in the game calls it.</summary>
    public void PushNotification(string id, string title, string message, DateTime time, int repeatInterval) =>
        _service?.CreateNotification(id, title, message, time, repeatInterval);

    /// <summary>Cancels every scheduled notification.</summary>
    public void ClearAll() => _service?.CancelAll();

    /// <summary>Going to the background schedules; coming back cancels everything.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!_isInit)
        {
            return;
        }

        if (paused)
        {
            CreateNotificationOnPause();
        }
        else
        {
            _service?.CancelAll();
        }
    }
}
