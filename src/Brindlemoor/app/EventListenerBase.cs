namespace Brindlemoor.App;

/// <summary>Marker for everything the event bus can hold.</summary>
public interface EventListenerBase
{
}
