namespace Brindlemoor.Battle.Stages;

/// <summary>Why a drop on the map was refused; each reason is a line of the gameplay string table.</summary>
public enum PlaceRefusal
{
    /// <summary>Nothing refused.</summary>
    None = 0,

    /// <summary>A cell outside the map, a no-build cell, an enemy start or the pot.</summary>
    CannotBuildHere = 1,

    /// <summary>Outside the cells a tutorial confines the placement to.</summary>
    OutsideMarkedArea = 2,

    /// <summary>The cells hold something a tower cannot go on or merge into.</summary>
    Occupied = 3,

    /// <summary>The tower here is already at the top level.</summary>
    TopLevel = 4,

    /// <summary>The stage does not let towers merge right now.</summary>
    NoMerging = 5,

    /// <summary>The tower would cut the foods' last way to the pot.</summary>
    BlocksPath = 6,

    /// <summary>The card needs a target (a tower, a building or the chef) and there is none.</summary>
    NeedsTarget = 7,

    /// <summary>The card does not act on what is there.</summary>
    WrongTarget = 8,
}
