using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Core;

/// <summary>The enemies' body-stretch loops: a curve and the seconds of one loop, for walking and for attacking.</summary>
public sealed class AnimationData
{
    public AnimationCurve? moveCurve;
    public AnimationCurve? attackCurve;
    public float moveDuration = 0.5f;
    public float attackDuration = 0.5f;
}
