namespace Brindlemoor.Engine.Coroutines;

/// <summary>Resumes at the next fixed step; the host runs one per frame, so this is the next frame.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
