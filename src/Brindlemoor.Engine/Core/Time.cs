/*
 * Forwards reads and writes to the TimeState of whichever EngineContext is current, so it stores
 * nothing itself. GameHost.RunFrame makes its context current, then advances the deltas and frame
 * count once.
 */
namespace Brindlemoor.Engine.Core;

/// <summary>Static access to the current host's clocks.</summary>
public static class Time
{
    private static TimeState State => EngineContext.Current.Time;

    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float ElapsedTime => State.Time;

    public static float RealtimeSinceStartup => State.RealtimeSinceStartup;

    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        // TimeState stores a negative scale as 0, so -1 reads back as 0.
        set => State.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    public static DateTime Now => State.Clock.Now;

    public static long TickCount => State.Clock.TickCount;
}
