namespace Brindlemoor.Battle.Core;

/// <summary>Yielded by a game-time routine: wait until the condition holds (checked once per tick).</summary>
public sealed class GWaitUntil
{
    public GWaitUntil(Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        Predicate = predicate;
    }

    public Func<bool> Predicate { get; }
}
