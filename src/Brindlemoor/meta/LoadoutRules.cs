using Brindlemoor.App;
using Brindlemoor.Engine.Math;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The rules every screen follows when it changes the loadout: only an owned item of the slot's own type
/// goes into a slot, the weapon slot is never emptied, a deck position takes an owned tower that is not in
/// the deck yet (the one there leaves the deck), and the deck opens at player level 5. Every change made
/// here is written to the progress file at once and announced with <see cref="LoadoutChangedEvent"/>, so
/// the next battle and the menu chef both see it.
/// </summary>
public static class LoadoutRules
{
    /// <summary>The player level from which the tower deck can be edited.</summary>
    public const int DeckUnlockLevel = 5;

    /// <summary>The player's public level, as the locks read it.</summary>
    public static int PlayerLevel => (GameStorage.Instance.SerializedObject as GameData)?.SharePublicData?.Level ?? 0;

    public static bool IsDeckUnlocked(int playerLevel) => playerLevel >= DeckUnlockLevel;

    /// <summary>Whether a slot may be emptied: every slot but the weapon's.</summary>
    public static bool CanRemove(EquipmentType slot) => slot != EquipmentType.Weapon && IsSlot(slot);

    /// <summary>Whether the item <paramref name="id"/> of kind <paramref name="itemType"/> may go into <paramref name="slot"/>: same kind, and owned.</summary>
    public static bool CanEquip(InventoryDatas inventory, EquipmentType slot, EquipmentType itemType, int id)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        return IsSlot(slot) && slot == itemType && id >= 0 && inventory.TryGetItemData(itemType, id, out _);
    }

    /// <summary>Puts an owned item into the slot of its kind; false (and nothing changes) when the rules refuse it.</summary>
    public static bool EquipItem(EquipmentType slot, EquipmentType itemType, int id) =>
        Player is { } p && EquipItem(p, slot, itemType, id);

    /// <inheritdoc cref="EquipItem(EquipmentType, EquipmentType, int)"/>
    public static bool EquipItem(PlayerData player, EquipmentType slot, EquipmentType itemType, int id)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!CanEquip(player.InventoryDatas, slot, itemType, id))
        {
            return false;
        }

        if (player.CurrentEquipments.GetEquip(slot) != id)
        {
            player.CurrentEquipments.Equip(slot, id);
            Changed(player, LoadoutChange.Item);
        }

        return true;
    }

    /// <summary>Empties a hat, apron or backpack slot; the weapon slot refuses.</summary>
    public static bool RemoveItem(EquipmentType slot) => Player is { } p && RemoveItem(p, slot);

    /// <inheritdoc cref="RemoveItem(EquipmentType)"/>
    public static bool RemoveItem(PlayerData player, EquipmentType slot)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!CanRemove(slot))
        {
            return false;
        }

        if (player.CurrentEquipments.HasEquip(slot))
        {
            player.CurrentEquipments.RemoveEquip(slot);
            Changed(player, LoadoutChange.Item);
        }

        return true;
    }

    /// <summary>
    /// Writes an owned tower into deck position <paramref name="index"/>, replacing the one there. A tower
    /// already at another position is refused, so the deck never holds one tower twice.
    /// </summary>
    public static bool EquipTower(int index, TowerType tower) => Player is { } p && EquipTower(p, index, tower);

    /// <inheritdoc cref="EquipTower(int, TowerType)"/>
    public static bool EquipTower(PlayerData player, int index, TowerType tower)
    {
        ArgumentNullException.ThrowIfNull(player);
        TowerType[] deck = player.CurrentEquipments.equippedTowers;
        if (index < 0 || index >= deck.Length || !Enum.IsDefined(tower) || player.InventoryDatas.towerDatas[tower] is null)
        {
            return false;
        }

        int at = Array.IndexOf(deck, tower);
        if (at == index)
        {
            return true;
        }

        if (at >= 0)
        {
            return false;
        }

        deck[index] = tower;
        Changed(player, LoadoutChange.Deck);
        return true;
    }

    /// <summary>Makes an owned hero the equipped one.</summary>
    public static bool EquipHero(HeroType hero) => Player is { } p && EquipHero(p, hero);

    /// <inheritdoc cref="EquipHero(HeroType)"/>
    public static bool EquipHero(PlayerData player, HeroType hero)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!Enum.IsDefined(hero) || player.InventoryDatas.heroDatas[hero] is null)
        {
            return false;
        }

        if (player.CurrentEquipments.hero != hero)
        {
            player.CurrentEquipments.hero = hero;
            Changed(player, LoadoutChange.Hero);
        }

        return true;
    }

    /// <summary>The area two rectangles share; 0 unless they overlap in both directions.</summary>
    public static float OverlapArea(Rect a, Rect b)
    {
        float width = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        float height = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return width > 0f && height > 0f ? width * height : 0f;
    }

    /// <summary>
    /// The drop target a dragged card covers most: the index of the target with the largest shared area
    /// (the first one on a tie), or -1 when it covers none.
    /// </summary>
    public static int MostOverlapped(Rect card, IReadOnlyList<Rect> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        int best = -1;
        float bestArea = 0f;
        for (int i = 0; i < targets.Count; i++)
        {
            float area = OverlapArea(card, targets[i]);
            if (area > bestArea)
            {
                best = i;
                bestArea = area;
            }
        }

        return best;
    }

    private static PlayerData? Player => PlayerStorage.Instance.SerializedObject as PlayerData;

    private static bool IsSlot(EquipmentType slot) => (int)slot >= 0 && (int)slot < CurrentEquipments.SlotCount;

    private static void Changed(PlayerData player, LoadoutChange change)
    {
        if (ReferenceEquals(player, Player))
        {
            PlayerStorage.Instance.Save();
        }

        EventManager.TriggerEvent(new LoadoutChangedEvent(change));
    }
}
