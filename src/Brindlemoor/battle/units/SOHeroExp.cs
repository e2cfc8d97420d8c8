namespace Brindlemoor.Battle.Units;

/// <summary>The hero's experience table: the experience needed to reach each level. A stand-in of the definition.</summary>
public class SOHeroExp
{
    /// <summary>Entry i is the experience needed to reach level i + 2.</summary>
    public int[] expPerLevel = [12, 20, 30, 42, 56, 72, 90, 110, 132, 156];

    /// <summary>The experience needed to reach <paramref name="level"/> (2 or more); the last entry beyond the table.</summary>
    public int GetExpAtLevel(int level)
    {
        if (expPerLevel.Length == 0)
        {
            return 1;
        }

        int i = System.Math.Clamp(level - 2, 0, expPerLevel.Length - 1);
        return expPerLevel[i];
    }
}
