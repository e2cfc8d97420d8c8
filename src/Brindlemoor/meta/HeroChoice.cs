using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The rules of hero selection: which heroes are owned and still to find, and the
/// card level cap of the selection screen.
/// </summary>
public static class HeroChoice
{
    /// <summary>Hero selection raises a hero's shown card level (stored level + 1) no higher than this.</summary>
    public const int MaxShownCardLevel = 6;

    /// <summary>The owned heroes, highest rarity first (catalogue order within a rarity).</summary>
    public static List<HeroType> Owned(HeroCollection heroes, InventoryDatas inventory)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        ArgumentNullException.ThrowIfNull(inventory);
        return [.. heroes.Types
            .Where(h => h >= 0 && inventory.heroDatas.ContainsKey(h))
            .Select((h, i) => (h, i))
            .OrderByDescending(p => RarityOf(heroes, p.h))
            .ThenBy(p => p.i)
            .Select(p => p.h)];
    }

    /// <summary>The heroes still to find, in catalogue order.</summary>
    public static List<HeroType> StillLooking(HeroCollection heroes, InventoryDatas inventory)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        ArgumentNullException.ThrowIfNull(inventory);
        return [.. heroes.Types.Where(h => h >= 0 && !inventory.heroDatas.ContainsKey(h))];
    }

    /// <summary>True while the card level is below the cap and the duplicates suffice.</summary>
    public static bool CanCardLevelUp(SOLevelUp levelUp, ItemData? data) =>
        data is not null && data.duplicateLevel + 1 < MaxShownCardLevel && EnhancementRules.CanCardLevelUp(levelUp, data);

    private static Rarity RarityOf(HeroCollection heroes, HeroType type) =>
        heroes.TryGet(type, out SOHeroController? hero) && hero is not null ? hero.rarityData.rarity : Rarity.Common;
}
