using System.Numerics;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The battle's random generator: PCG32 (64-bit state, 32-bit output, XSH RR) with the seeding and
/// the unbiased bounded draw of the published reference. Not thread-safe; used on the main thread.
/// </summary>
public sealed class MiniPCG32
{
    private const ulong Multiplier = 6364136223846793005UL;

    private ulong _state;
    private ulong _inc;

    /// <summary>Seeded with the system tick count and stream 0.</summary>
    public MiniPCG32()
        : this(unchecked((ulong)(long)Environment.TickCount), 0)
    {
    }

    public MiniPCG32(ulong state, ulong streamID)
    {
        unchecked
        {
            _inc = (streamID * 2) + 1;
            _state = ((_inc + state) * Multiplier) + _inc;
        }
    }

    /// <summary>The next 32-bit output.</summary>
    public uint PCG32()
    {
        unchecked
        {
            ulong old = _state;
            _state = (old * Multiplier) + _inc;
            uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
            int rot = (int)(old >> 59);
            return BitOperations.RotateRight(xorShifted, rot);
        }
    }

    /// <summary>A uniform integer in [0, bound) without modulo bias; 0, with no draw, when the bound is 0.</summary>
    public uint PCG32(uint bound)
    {
        if (bound == 0)
        {
            return 0;
        }

        uint threshold = unchecked(0u - bound) % bound;
        while (true)
        {
            uint r = PCG32();
            if (r >= threshold)
            {
                return r % bound;
            }
        }
    }

    /// <summary>A uniform integer in [0, 2147483646].</summary>
    public int Next()
    {
        while (true)
        {
            uint r = PCG32();
            if (r >= 2)
            {
                return (int)(r % 2147483647u);
            }
        }
    }

    /// <summary>A uniform integer in [0, maxValue); 0 when the range is empty.</summary>
    public int Next(int maxValue) => (int)PCG32((uint)Math.Max(maxValue, 0));

    /// <summary>A uniform integer in [minValue, maxValue); minValue when the range is empty.</summary>
    public int Next(int minValue, int maxValue)
    {
        long span = (long)Math.Max(minValue, maxValue) - minValue;
        return unchecked((int)(minValue + PCG32((uint)span)));
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float NextFloat()
    {
        while (true)
        {
            uint r = PCG32();
            if (r >= 8)
            {
                return (r % 1073741822u) * (1f / 1073741824f);
            }
        }
    }

    public float NextFloat(float minValue, float maxValue) =>
        ((MathF.Max(minValue, maxValue) - minValue) * NextFloat()) + minValue;

    public bool NextBool() => NextFloat() <= 0.5f;
}
