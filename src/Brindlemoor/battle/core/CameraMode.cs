namespace Brindlemoor.Battle.Core;

/// <summary>Whether the battle camera follows the hero.</summary>
public enum CameraMode
{
    None = 0,
    FollowHero = 1,
}
