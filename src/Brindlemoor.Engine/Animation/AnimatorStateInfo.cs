namespace Brindlemoor.Engine.Animation;

/// <summary>One state of a <see cref="StateAnimator"/>.</summary>
public sealed record AnimatorStateInfo(string Name, float Duration, bool Loop, SkeletonMotion Motion = SkeletonMotion.Still, string? Next = null, float Speed = 1f);
