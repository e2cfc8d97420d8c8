namespace Brindlemoor.Meta;

/// <summary>One notification ready to schedule: its kind, localized texts and hour (see <see cref="NotificationRawContext.hour"/>).</summary>
public sealed record NotificationContext(NotificationContextType type, string title, string message, float hour);
