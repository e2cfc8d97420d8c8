namespace Brindlemoor.Battle.Core;

/// <summary>Experience a hero needs for each level it gains in a battle; entry k takes level k + 1 to k + 2.</summary>
public class SOHeroExp
{
    public List<int> exps = [];

    /// <summary>The experience needed to reach <paramref name="level"/>; levels of 2 and below give the first entry, levels past the table its last.</summary>
    public int GetExpAtLevel(int level)
    {
        if (exps.Count == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(level), "The experience table is empty.");
        }

        return exps[Math.Clamp(level - 2, 0, exps.Count - 1)];
    }

    /// <summary>Fills the table with the 305-entry test curve.</summary>
    public void InitTest()
    {
        int[] head = [12, 17, 21, 22, 29, 34, 41, 43, 46, 50, 53, 57, 58, 65, 70, 77, 79, 82, 86, 89, 94, 98, 99, 106, 111, 118];
        exps = [.. head];
        for (int i = 26; i <= 304; i++)
        {
            exps.Add(((i - 21) * (i - 22) / 2) + 110);
        }
    }
}
