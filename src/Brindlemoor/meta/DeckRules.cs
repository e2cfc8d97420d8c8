using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Math;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The battle deck as the deck editor changes it: which owned towers can go in, which are still to find,
/// which deck position a dragged card lands on, and the write of a tower into a position.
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

    /// <summary>
    /// Writes an owned tower into deck position <paramref name="index"/>; the tower that was there leaves the deck.
    /// Refused (false) for a position outside the deck, a tower the player does not own, or a tower that
    /// already holds another position: one tower never fills two positions of a deck.
    /// </summary>
    public static bool Place(CurrentEquipments equipments, InventoryDatas inventory, int index, TowerType tower)
    {
        ArgumentNullException.ThrowIfNull(equipments);
        ArgumentNullException.ThrowIfNull(inventory);
        TowerType[] deck = equipments.equippedTowers;
        if (index < 0 || index >= deck.Length || tower < 0 || !inventory.towerDatas.ContainsKey(tower))
        {
            return false;
        }

        int at = Array.IndexOf(deck, tower);
        if (at >= 0 && at != index)
        {
            return false;
        }

        deck[index] = tower;
        return true;
    }

    /// <summary>The area two rectangles share; 0 when they only touch or lie apart.</summary>
    public static float OverlapArea(Rect a, Rect b)
    {
        float width = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        float height = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return width > 0f && height > 0f ? width * height : 0f;
    }

    /// <summary>The slot the card overlaps most (the first of equals), or −1 when it overlaps none.</summary>
    public static int MostOverlapped(Rect card, IReadOnlyList<Rect> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        int best = -1;
        float bestArea = 0f;
        for (int i = 0; i < slots.Count; i++)
        {
            float area = OverlapArea(card, slots[i]);
            if (area > bestArea)
            {
                bestArea = area;
                best = i;
            }
        }

        return best;
    }

    private static Rarity RarityOf(TowerCollection towers, TowerType type) =>
        towers.TryGet(type, out SOTowerController? tower) && tower is not null ? tower.rarityData.rarity : Rarity.Common;
}
