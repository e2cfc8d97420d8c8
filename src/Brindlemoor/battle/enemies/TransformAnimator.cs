using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Stretches an enemy's body transform while it walks or attacks.</summary>
public class TransformAnimator : GComponent
{
    public int index = -1;
    public EnemyAnimationData animationData;

    /// <summary>The body transform whose height is animated.</summary>
    public Transform? target;
}
