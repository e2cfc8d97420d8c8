/*
 * Forwards each call to the generator of whichever context is current at that moment, so every
 * member throws InvalidOperationException while no context has been made current.
 */
namespace Brindlemoor.Engine.Core;

/// <summary>Static access to the current host's <see cref="EngineRandom"/>.</summary>
public static class Random
{
    public static EngineRandom Generator => EngineContext.Current.Random;

    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => Generator.Range(minInclusive, maxInclusive);

    public static float Value => Generator.Value;

    public static void InitState(int seed) => Generator.Reseed(seed);
}
