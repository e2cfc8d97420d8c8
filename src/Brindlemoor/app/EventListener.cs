namespace Brindlemoor.App;

/// <summary>Listens to events of type <typeparamref name="T"/>.</summary>
public interface EventListener<in T> : EventListenerBase
{
    void OnEventTrigger(T eventType);
}
