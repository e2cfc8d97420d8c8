using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Meta;

/// <summary>
/// The rarity weights of the cat and item draws (Common, Rare, Epic, Legendary), one set per running game,
/// starting at the built-in tables until the hire rules hand theirs over.
/// </summary>
public sealed class GachaRates
{
    public int[] cat = [60, 30, 9, 1];
    public int[] item = [60, 25, 10, 5];
    public int[] weaponTier = [50, 25, 15, 10];
    public int[] itemTier = [45, 35, 15, 5];

    /// <summary>The running game's rates.</summary>
    public static GachaRates Current => EngineContext.Current.GetService(() => new GachaRates());

    /// <summary>A rarity drawn by four weights: r in [0, sum), then the first rarity whose running total passes r.</summary>
    public static Rarity Draw(int[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        int sum = 0;
        for (int i = 0; i < 4 && i < weights.Length; i++)
        {
            sum += Math.Max(0, weights[i]);
        }

        if (sum <= 0)
        {
            return Rarity.Common;
        }

        int r = Engine.Core.Random.Range(0, sum);
        int total = 0;
        for (int i = 0; i < 3 && i < weights.Length; i++)
        {
            total += Math.Max(0, weights[i]);
            if (r < total)
            {
                return (Rarity)i;
            }
        }

        return Rarity.Legendary;
    }

    /// <summary>A uniform pick from the lists laid end to end; none when all are empty.</summary>
    public static (int List, int Index)? Pick(params int[] counts)
    {
        ArgumentNullException.ThrowIfNull(counts);
        int sum = counts.Sum();
        if (sum <= 0)
        {
            return null;
        }

        int r = Engine.Core.Random.Range(0, sum);
        for (int i = 0; i < counts.Length; i++)
        {
            if (r < counts[i])
            {
                return (i, r);
            }

            r -= counts[i];
        }

        return null;
    }
}
