namespace Brindlemoor.Engine.Coroutines;

/// <summary>Waits the given number of scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
