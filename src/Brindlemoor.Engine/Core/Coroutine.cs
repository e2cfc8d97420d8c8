namespace Brindlemoor.Engine.Core;

/// <summary>
/// A running step sequence as its owner sees it: started with <see cref="Component.StartCoroutine"/>, done when
/// it ends or is stopped. The sequences themselves are run by the step-sequence runner the host gives the game.
/// </summary>
public abstract class Coroutine
{
    protected Coroutine(Component owner) => Owner = owner;

    public Component Owner { get; private protected set; }

    /// <summary>True once the sequence has ended or was stopped.</summary>
    public bool IsDone { get; protected set; }

    public void Stop() => IsDone = true;
}
