using System.Runtime.Serialization;
using Brindlemoor.App;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Defs;

/// <summary>A rarity with its pictures, enhancement prices and the enhancement levels allowed per card level.</summary>
public class SORarity
{
    public Rarity rarity;

    /// <summary>Content path of the frame drawn behind an item of this rarity.</summary>
    public string rarityHolderSprite = string.Empty;

    /// <summary>Content path of the tag drawn on an item of this rarity.</summary>
    public string rarityTagSprite = string.Empty;

    [IgnoreDataMember]
    public Sprite? rarityHolder;

    [IgnoreDataMember]
    public Sprite? rarityTag;

    /// <summary>Price of the first enhancement.</summary>
    public int basePrice;

    /// <summary>Price increments, one per block of ten enhancement levels; the last repeats.</summary>
    public int[] stepPrices = [];

    /// <summary>Enhancement levels allowed per card level.</summary>
    public int enhanceStep;

    /// <summary>The tint the menus draw this rarity in, as "#RRGGBB".</summary>
    public string color = "#FFFFFF";

    public int GetUpgradePrice(int enhanceLevel) => CalculateUpgradeCost(enhanceLevel, basePrice, stepPrices);

    /// <summary>The price of enhancement <paramref name="n"/>: the base price plus one step price per level above the first.</summary>
    public static int CalculateUpgradeCost(int n, int basePrice, int[] steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        if (n <= 1)
        {
            return basePrice;
        }

        int price = basePrice;
        for (int i = 0; i <= n - 2; i++)
        {
            price += steps[Math.Min(i / 10, steps.Length - 1)];
        }

        return price;
    }
}
