namespace Brindlemoor.Battle.Core;

/// <summary>What stands on a grid cell.</summary>
public enum GridState
{
    /// <summary>Free: a tower may be built here.</summary>
    Empty = 0,

    /// <summary>Blocks walking and line of sight.</summary>
    Obstacle = 1,

    /// <summary>Occupied but walkable; nothing can be built here.</summary>
    Passable = 2,
}
