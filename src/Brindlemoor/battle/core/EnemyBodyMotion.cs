using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Core;

/// <summary>The squash of a walking and an attacking enemy body, as a height-to-width ratio over one cycle.</summary>
public static class EnemyBodyMotion
{
    /// <summary>A gentle bob while walking and a deeper squash and stretch while attacking.</summary>
    public static AnimationData Standard() => new()
    {
        moveCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.9f), new Keyframe(1f, 1f)),
        attackCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.4f, 0.75f), new Keyframe(0.7f, 1.15f), new Keyframe(1f, 1f)),
        moveDuration = 0.45f,
        attackDuration = 0.5f,
    };
}
