namespace Brindlemoor.Platform;

/// <summary>
/// Who may read and write a player-data key. Default keys belong to the signed-in player alone; public keys
/// are written by their player (<see cref="PublicWrite"/>) and read by anyone who names that player (<see cref="PublicRead"/>).
/// </summary>
public enum CloudAccessClass
{
    Default = 0,
    PublicWrite = 1,
    PublicRead = 2,
}
