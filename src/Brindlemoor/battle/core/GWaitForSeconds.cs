namespace Brindlemoor.Battle.Core;

/// <summary>Yielded by a game-time routine: wait this many game seconds.</summary>
public sealed class GWaitForSeconds
{
    public GWaitForSeconds(float time)
    {
        Time = time;
    }

    public float Time { get; }
}
