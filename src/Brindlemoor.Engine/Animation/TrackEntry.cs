namespace Brindlemoor.Engine.Animation;

/// <summary>A clip playing (or queued) on a track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonClip clip, bool loop, float delay)
    {
        Clip = clip;
        Loop = loop;
        Delay = delay;
    }

    public SkeletonClip Clip { get; private set; }

    public bool Loop { get; private set; }

    /// <summary>Seconds this entry has played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Speed of this entry on top of the state's speed.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>For a queued entry: seconds after the previous one starts (0 or less: when it ends).</summary>
    public float Delay { get; private set; }

    /// <summary>Set while the entry waits in its state's spares for the next clip.</summary>
    internal bool Retired { get; set; }

    /// <summary>Raised each time the clip reaches its end (every loop for a looping clip).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised for each of the clip's events as play passes it.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    /// <summary>0..1 through the current loop of the clip.</summary>
    public float NormalizedTime
    {
        get
        {
            float d = Clip.Duration;
            if (d <= 0f)
            {
                return 1f;
            }

            if (!Loop)
            {
                return MathF.Min(TrackTime / d, 1f);
            }

            float t = TrackTime % d;
            return t / d;
        }
    }

    public bool IsComplete => !Loop && TrackTime >= Clip.Duration;

    /// <summary>Readies a spare entry for another clip, with no listeners left from its last one.</summary>
    internal void Reuse(SkeletonClip clip, bool loop, float delay)
    {
        Clip = clip;
        Loop = loop;
        Delay = delay;
        TrackTime = 0f;
        TimeScale = 1f;
        Complete = null;
        Event = null;
        Retired = false;
    }

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);
}
