namespace Brindlemoor.Battle.Core;

/// <summary>
/// How the sets and lists that take search answers grow: a few places at first, then straight to the most one search
/// can return. Grown one answer at a time, a tower's set would allocate again at every new high of enemies in range,
/// which in a long battle never quite stops; this way it grows twice at most while it takes single answers.
/// The towers' own sets, few and long-lived, are made at full size instead and never grow.
/// </summary>
public static class FoundCapacity
{
    /// <summary>The places a set gets the first time it takes anything.</summary>
    public const int First = 16;

    /// <summary>Makes room for <paramref name="count"/> entries in all.</summary>
    public static void Reserve<T>(HashSet<T> set, int count)
    {
        ArgumentNullException.ThrowIfNull(set);
        if (count > set.Capacity)
        {
            set.EnsureCapacity(Grown(count));
        }
    }

    /// <summary>Makes room for <paramref name="count"/> entries in all.</summary>
    public static void Reserve<T>(List<T> list, int count)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (count > list.Capacity)
        {
            list.Capacity = Grown(count);
        }
    }

    private static int Grown(int count) => count <= First ? First : count <= FindEnemySystem.MaxFound ? FindEnemySystem.MaxFound : count * 2;
}
