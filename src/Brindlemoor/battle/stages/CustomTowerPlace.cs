using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Battle.Stages;

/// <summary>A tutorial's confinement of the player's placements to a set of cells.</summary>
public class CustomTowerPlace
{
    public HashSet<Int2> mustPlacedGrids = [];

    /// <summary>Tolerant: a ghost touching the set jumps onto it; strict: a ghost outside it is refused.</summary>
    public bool isTolerate;

    public CustomTowerPlace()
    {
    }

    public CustomTowerPlace(HashSet<Int2> mustPlacedGrids, bool isTolerate)
    {
        this.mustPlacedGrids = mustPlacedGrids;
        this.isTolerate = isTolerate;
    }

    /// <summary>Some cell lies outside a non-empty set.</summary>
    public bool IsOutOfPlacedArea(List<Int2> grids)
    {
        if (mustPlacedGrids is null || mustPlacedGrids.Count == 0)
        {
            return false;
        }

        foreach (Int2 cell in grids)
        {
            if (!mustPlacedGrids.Contains(cell))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Tolerant, and some cell lies inside the set.</summary>
    public bool IsNearby(List<Int2> grids)
    {
        if (!isTolerate || mustPlacedGrids is null || mustPlacedGrids.Count == 0)
        {
            return false;
        }

        foreach (Int2 cell in grids)
        {
            if (mustPlacedGrids.Contains(cell))
            {
                return true;
            }
        }

        return false;
    }
}
