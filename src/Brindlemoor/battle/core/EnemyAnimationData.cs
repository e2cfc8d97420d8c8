namespace Brindlemoor.Battle.Core;

/// <summary>An animated enemy's current state.</summary>
public struct EnemyAnimationData
{
    public AnimationStatus state;
}
