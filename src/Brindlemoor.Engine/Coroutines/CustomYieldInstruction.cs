namespace Brindlemoor.Engine.Coroutines;

/// <summary>A wait of the game's own: the sequence resumes once <see cref="KeepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
