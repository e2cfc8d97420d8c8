using System.Runtime.CompilerServices;

namespace Brindlemoor.Battle.Core;

/// <summary>A set of at most seven integers held inline (32 bytes), in the order they were added.</summary>
public struct SevenIntSet
{
    public const int Capacity = 7;

    private Values values;
    private int _count;

    public readonly int Count => _count;

    public readonly int this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return values[index];
        }
    }

    /// <summary>False when the value is already held or seven are held.</summary>
    public bool Add(int value)
    {
        if (_count == Capacity || Contains(value))
        {
            return false;
        }

        values[_count++] = value;
        return true;
    }

    public readonly bool Contains(int value)
    {
        for (int i = 0; i < _count; i++)
        {
            if (values[i] == value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Removes the first equal value, keeping the order of the rest.</summary>
    public bool Remove(int value)
    {
        for (int i = 0; i < _count; i++)
        {
            if (values[i] == value)
            {
                for (int j = i; j < _count - 1; j++)
                {
                    values[j] = values[j + 1];
                }

                _count--;
                return true;
            }
        }

        return false;
    }

    [InlineArray(Capacity)]
    private struct Values
    {
        private int _element0;
    }
}
