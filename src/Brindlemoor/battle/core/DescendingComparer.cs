/*
 * Reverses the natural order by swapping the operands, so 5 sorts before 3.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Sorts comparable items from the largest down.</summary>
public sealed class DescendingComparer<T> : IComparer<T>
    where T : IComparable<T>
{
    public static readonly DescendingComparer<T> Instance = new();

    public int Compare(T? x, T? y)
    {
        // A null y cannot be called, so it is handled here; nulls go last.
        if (y is null)
        {
            return x is null ? 0 : -1;
        }

        return y.CompareTo(x!);
    }
}
