namespace Brindlemoor.Battle.Defs;

/// <summary>How many duplicates raise a unit's or item's card level; entry k takes level k to k + 1.</summary>
public class SOLevelUp
{
    public int[] requiredDuplicate = [];

    /// <summary>Duplicates needed for the next card level; levels past the table repeat its last entry.</summary>
    public int GetDuplicate(int currentLevel) => requiredDuplicate[Math.Min(currentLevel, requiredDuplicate.Length - 1)];
}
