namespace Brindlemoor.Storage;

/// <summary>Why a save file could not be written, in the terms the player is told.</summary>
public enum SaveProblem
{
    /// <summary>The disk (or the user's quota) is full.</summary>
    NoSpace,

    /// <summary>The data folder or the file may not be written (permissions, a read-only disk).</summary>
    NoPermission,

    /// <summary>Anything else the system reported.</summary>
    Other,
}
