using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Meta;

/// <summary>
/// The notification texts, a data asset (<see cref="FileName"/>): for each kind a list of alternatives, one
/// picked at random each time. The texts are localized when first used and keep that language for the run.
/// </summary>
public sealed class NotificationCollection
{
    public const string FileName = "data/notifications.json";

    public List<NotificationData> datas = [];

    private Dictionary<NotificationContextType, List<NotificationContext>>? _dict;

    /// <summary>The contexts by kind, built on first use; a later data of the same kind replaces an earlier one.</summary>
    public Dictionary<NotificationContextType, List<NotificationContext>> dict
    {
        get
        {
            if (_dict is null)
            {
                _dict = [];
                foreach (NotificationData data in datas)
                {
                    _dict[data.contextType] = data.GetListContext();
                }
            }

            return _dict;
        }
    }

    /// <summary>One context of the kind, picked uniformly at random; null when the kind has none.</summary>
    public NotificationContext? GetContext(NotificationContextType type)
    {
        List<NotificationContext> list = GetContexts(type);
        return list.Count == 0 ? null : MenuUtils.Random(list);
    }

    /// <summary>Every context of the kind (empty when it has none).</summary>
    public List<NotificationContext> GetContexts(NotificationContextType type) => dict.GetValueOrDefault(type) ?? [];

    /// <summary>Reads and checks the asset; an unreadable file logs an error and gives no texts (nothing is scheduled).</summary>
    public static NotificationCollection Load(string contentRoot)
    {
        try
        {
            return FieldReader.ReadFile(contentRoot, FileName, Read);
        }
        catch (ContentError e)
        {
            Debug.LogError($"{e.Message}; no notification is scheduled.");
            return new NotificationCollection();
        }
    }

    private static NotificationCollection Read(FieldReader r)
    {
        var collection = new NotificationCollection();
        foreach (FieldReader d in r.Objects("datas", nonEmpty: true))
        {
            var data = new NotificationData { contextType = d.Enum<NotificationContextType>("contextType") };
            foreach (FieldReader c in d.Objects("contexts", nonEmpty: true))
            {
                data.contexts.Add(new NotificationRawContext
                {
                    title = c.String("title"),
                    message = c.String("message"),
                    hour = c.Float("hour", 0f, 24f * 7f),
                });
                c.NoOtherFields();
            }

            d.NoOtherFields();
            collection.datas.Add(data);
        }

        r.NoOtherFields("$comment");
        return collection;
    }
}
