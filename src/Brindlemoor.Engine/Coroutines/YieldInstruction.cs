namespace Brindlemoor.Engine.Coroutines;

/// <summary>Base of the waits a step sequence can yield. Waits hold no per-run state, so they can be shared.</summary>
public abstract class YieldInstruction
{
}
