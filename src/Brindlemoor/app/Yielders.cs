using Brindlemoor.Engine.Coroutines;

namespace Brindlemoor.App;

/// <summary>Shared wait objects, cached by exact duration.</summary>
public static class Yielders
{
    private static readonly Dictionary<float, WaitForSeconds> TimeInterval = new(100);
    private static readonly object Gate = new();

    public static WaitForEndOfFrame EndOfFrame { get; } = new();

    public static WaitForFixedUpdate FixedUpdate { get; } = new();

    public static WaitForSeconds Get(float seconds)
    {
        // The cache holds immutable waits only, so sharing it across games is safe.
        lock (Gate)
        {
            if (!TimeInterval.TryGetValue(seconds, out WaitForSeconds? wait))
            {
                wait = new WaitForSeconds(seconds);
                TimeInterval[seconds] = wait;
            }

            return wait;
        }
    }
}
