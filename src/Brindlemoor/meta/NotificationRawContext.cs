namespace Brindlemoor.Meta;

/// <summary>One notification text as written in the data asset: keys of the <c>Other</c> string table and an hour.</summary>
public sealed class NotificationRawContext
{
    public string title = string.Empty;
    public string message = string.Empty;

    /// <summary>A day kind's time of day in hours after midnight; for Meat full the repeat interval in hours.</summary>
    public float hour;
}
