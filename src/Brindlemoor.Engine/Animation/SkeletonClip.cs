namespace Brindlemoor.Engine.Animation;

/// <summary>One clip of a skeleton: a name, a duration, a motion and its named events.</summary>
public sealed class SkeletonClip
{
    public SkeletonClip(string name, float duration, SkeletonMotion motion, params SkeletonEvent[] events)
    {
        Name = name;
        Duration = duration;
        Motion = motion;
        Events = events;
    }

    public string Name { get; }

    public float Duration { get; }

    public SkeletonMotion Motion { get; }

    public IReadOnlyList<SkeletonEvent> Events { get; }

    public override string ToString() => Name;
}
