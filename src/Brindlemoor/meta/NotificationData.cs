using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>The texts of one kind of notification, as written in the data asset.</summary>
public sealed class NotificationData
{
    public NotificationContextType contextType;
    public List<NotificationRawContext> contexts = [];

    /// <summary>Every context, in order, with both keys looked up in the <c>Other</c> table and the kind filled in.</summary>
    public List<NotificationContext> GetListContext()
    {
        var list = new List<NotificationContext>(contexts.Count);
        foreach (NotificationRawContext raw in contexts)
        {
            string title = LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Other, raw.title);
            string message = LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Other, raw.message);
            list.Add(new NotificationContext(contextType, title, message, raw.hour));
        }

        return list;
    }
}
