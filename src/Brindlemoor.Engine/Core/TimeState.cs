namespace Brindlemoor.Engine.Core;

/// <summary>One host's clocks: frame deltas, time scale, frame count and the device clock.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since the host started.</summary>
    public float RealtimeSinceStartup { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Frames per second the host aims at; 60 unless the game asks otherwise.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public IDeviceClock Clock { get; set; } = new SystemClock();

    /// <summary>Advances the clocks by one frame of <paramref name="realDelta"/> seconds.</summary>
    public void BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta))
        {
            realDelta = 0f;
        }

        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        Time += DeltaTime;
        RealtimeSinceStartup += realDelta;
        FrameCount++;
    }
}
