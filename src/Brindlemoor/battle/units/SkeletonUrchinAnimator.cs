namespace Brindlemoor.Battle.Units;

/// <summary>The urchin mat's animator: the one-shot tower animator.</summary>
public class SkeletonUrchinAnimator : SkeletonTowerAnimator
{
}
