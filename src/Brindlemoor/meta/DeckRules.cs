using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The deck editor's lists: which owned towers can go in and which are still to find (LoadoutRules writes
/// a tower into a position and finds the position a dragged card lands on).
/// </summary>
public static class DeckRules
{
    /// <summary>The owned towers that are not in the deck, highest rarity first (catalogue order within a rarity).</summary>
    public static List<TowerType> OwnedOffDeck(TowerCollection towers, InventoryDatas inventory, TowerType[] deck)
    {
        ArgumentNullException.ThrowIfNull(towers);
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(deck);
        return [.. towers.Types
            .Where(t => t >= 0 && Array.IndexOf(deck, t) < 0 && inventory.towerDatas.ContainsKey(t))
            .Select((t, i) => (t, i))
            .OrderByDescending(p => RarityOf(towers, p.t))
            .ThenBy(p => p.i)
            .Select(p => p.t)];
    }

    /// <summary>The towers the player does not own yet, lowest rarity first (catalogue order within a rarity).</summary>
    public static List<TowerType> StillLooking(TowerCollection towers, InventoryDatas inventory, TowerType[] deck)
    {
        ArgumentNullException.ThrowIfNull(towers);
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(deck);
        return [.. towers.Types
            .Where(t => t >= 0 && Array.IndexOf(deck, t) < 0 && !inventory.towerDatas.ContainsKey(t))
            .Select((t, i) => (t, i))
            .OrderBy(p => RarityOf(towers, p.t))
            .ThenBy(p => p.i)
            .Select(p => p.t)];
    }

    private static Rarity RarityOf(TowerCollection towers, TowerType type) =>
        towers.TryGet(type, out SOTowerController? tower) && tower is not null ? tower.rarityData.rarity : Rarity.Common;
}
