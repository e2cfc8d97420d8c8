namespace Brindlemoor.Services;

/// <summary>
/// The device's local notifications, as the game sees them. A notification is scheduled under a text id;
/// the device keys it by <see cref="StableId"/> of that text, so scheduling the same id again replaces it.
/// </summary>
public abstract class NotiService
{
    /// <summary>Registers what the device needs (a channel, a handler).</summary>
    public abstract void Init();

    /// <summary>Schedules one notification at local time <paramref name="fireTime"/>; <paramref name="repeatInterval"/> in whole hours, 0 or less for none.</summary>
    public abstract void CreateNotification(string id, string title, string message, DateTime fireTime, int repeatInterval);

    /// <summary>Cancels every scheduled notification.</summary>
    public abstract void CancelAll();

    /// <summary>Looks at the notification the player opened the app from (nothing to do on these kinds).</summary>
    public virtual void CheckLastNotification()
    {
    }

    /// <summary>FNV-1a over the text's 16-bit units, read as a signed 32-bit number (for ASCII text the same as over its bytes).</summary>
    public static int StableId(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        uint hash = 2166136261;
        foreach (char c in s)
        {
            hash ^= c;
            hash = unchecked(hash * 16777619);
        }

        return unchecked((int)hash);
    }
}
