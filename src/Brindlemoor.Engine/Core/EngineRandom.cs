namespace Brindlemoor.Engine.Core;

/// <summary>
/// The engine's general random generator (menus, card draws, the random map cell).
/// Seedable so that tests can replay a draw.
/// </summary>
public sealed class EngineRandom
{
    private System.Random _random;

    public EngineRandom(int seed) => _random = new System.Random(seed);

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive)
        {
            return minInclusive;
        }

        // 2^24 + 1 evenly spaced values so that the top end can come out too.
        int step = _random.Next(0, (1 << 24) + 1);
        return minInclusive + ((maxInclusive - minInclusive) * (step / (float)(1 << 24)));
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public int NextInt() => _random.Next();
}
