namespace Brindlemoor.Battle.Core;

/// <summary>What an animated enemy is doing.</summary>
public enum AnimationStatus
{
    Disable = -1,
    Move = 0,
    Attack = 1,
}
