namespace Brindlemoor.Engine.Coroutines;

/// <summary>Waits until the predicate is true; it is checked once a frame, from the next frame on.</summary>
public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    public Func<bool> Predicate { get; } = predicate ?? throw new ArgumentNullException(nameof(predicate));
}
