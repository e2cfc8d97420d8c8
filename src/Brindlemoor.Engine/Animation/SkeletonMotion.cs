namespace Brindlemoor.Engine.Animation;

/// <summary>How a clip moves the unit's picture: the stand-in for a rigged animation.</summary>
public enum SkeletonMotion
{
    /// <summary>Holds the set-up pose.</summary>
    Still = 0,
    Idle,
    Walk,
    Attack,
    Hit,
    Die,
    DieLoop,
    Spawn,
    Jump,
}
