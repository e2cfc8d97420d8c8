namespace Brindlemoor.Engine.Animation;

/// <summary>One clip of a skeleton: a name, a duration, a motion and its named events.</summary>
public sealed class SkeletonClip
{
    public SkeletonClip(string name, float duration, SkeletonMotion motion, params SkeletonEvent[] events)
    {
        Name = name;
        Duration = duration;
        Motion = motion;
        _events = events;
    }

    private readonly SkeletonEvent[] _events;

    public string Name { get; }

    public float Duration { get; }

    public SkeletonMotion Motion { get; }

    public IReadOnlyList<SkeletonEvent> Events => _events;

    /// <summary>The events as the array itself, for the state's walk on every step.</summary>
    internal ReadOnlySpan<SkeletonEvent> EventSpan => _events;

    public override string ToString() => Name;
}
