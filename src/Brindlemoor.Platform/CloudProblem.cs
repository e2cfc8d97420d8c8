namespace Brindlemoor.Platform;

/// <summary>What made a cloud call fail, as far as the player can do something about it.</summary>
public enum CloudProblem
{
    /// <summary>The last call succeeded.</summary>
    None = 0,

    /// <summary>The service could not be reached (or nobody is signed in): try again later.</summary>
    NoConnection,

    /// <summary>The database file or its folder cannot be written.</summary>
    ReadOnly,

    /// <summary>The disk holding the database has no room left.</summary>
    DiskFull,

    /// <summary>Another process holds the database locked.</summary>
    Busy,

    /// <summary>The database file is damaged and could not be made again.</summary>
    Damaged,

    /// <summary>The database file cannot be opened at all (a missing or foreign folder, a folder in its place).</summary>
    CannotOpen,
}
