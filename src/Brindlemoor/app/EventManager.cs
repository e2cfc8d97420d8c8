using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>
/// Typed publish-and-subscribe bus. Listeners are matched by identity and called in the order they
/// subscribed; the walk re-reads the list length at each step, so changes made by listeners during a
/// publication are seen by it. A listener that throws is logged and the publication goes on.
/// The map belongs to the running game (one per host), so games side by side never share listeners.
/// </summary>
public static class EventManager
{
    private static readonly Dictionary<Type, List<EventListenerBase>> ProcessMap = [];

    private static Dictionary<Type, List<EventListenerBase>> Map
    {
        get
        {
            EngineContext? context = EngineContext.FlowCurrent;
            return context is null ? ProcessMap : context.GetService(() => new EventMap()).Subscribers;
        }
    }

    public static void AddListener<T>(EventListener<T> listener)
    {
        Dictionary<Type, List<EventListenerBase>> map = Map;
        if (!map.TryGetValue(typeof(T), out List<EventListenerBase>? list))
        {
            list = [];
            map[typeof(T)] = list;
        }

        if (IndexOf(list, listener) >= 0)
        {
            return;
        }

        list.Add(listener);
    }

    public static void RemoveListener<T>(EventListener<T> listener)
    {
        Dictionary<Type, List<EventListenerBase>> map = Map;
        if (!map.TryGetValue(typeof(T), out List<EventListenerBase>? list))
        {
            return;
        }

        int index = IndexOf(list, listener);
        if (index < 0)
        {
            return;
        }

        list.RemoveAt(index);
        if (list.Count == 0)
        {
            map.Remove(typeof(T));
        }
    }

    public static void TriggerEvent<T>(T newEvent)
    {
        if (!Map.TryGetValue(typeof(T), out List<EventListenerBase>? list))
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not EventListener<T> listener)
            {
                continue;
            }

            try
            {
                listener.OnEventTrigger(newEvent);
            }
            catch (Exception e)
            {
                Debug.LogError($"Event listener {listener.GetType().Name} failed on {typeof(T).Name}.");
                Debug.LogException(e);
            }
        }
    }

    public static bool SubscriptionExists(Type type, EventListenerBase receiver) =>
        Map.TryGetValue(type, out List<EventListenerBase>? list) && IndexOf(list, receiver) >= 0;

    /// <summary>Whether the bus has an entry for the type (one exists only while it has listeners).</summary>
    public static bool HasEntry(Type type) => Map.ContainsKey(type);

    private static int IndexOf(List<EventListenerBase> list, EventListenerBase listener)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], listener))
            {
                return i;
            }
        }

        return -1;
    }

    private sealed class EventMap
    {
        public Dictionary<Type, List<EventListenerBase>> Subscribers { get; } = [];
    }
}
