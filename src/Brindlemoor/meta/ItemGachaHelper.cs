using Brindlemoor.App;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Meta;

/// <summary>
/// Draws of weapons, hats, aprons and backpacks from the catalogue of <see cref="GameInformation"/>. A draw
/// over several kinds picks uniformly over all their definitions of the rarity, so a kind with none of that
/// rarity simply drops out; a draw answers none only when no kind has a candidate.
/// </summary>
public static class ItemGachaHelper
{
    /// <summary>Weights of an item draw.</summary>
    public static int[] rarityRate
    {
        get => GachaRates.Current.item;
        set => GachaRates.Current.item = value;
    }

    /// <summary>Weights of a weapon's rarity in a random weapon or item of any rarity.</summary>
    public static int[] weaponTierRate
    {
        get => GachaRates.Current.weaponTier;
        set => GachaRates.Current.weaponTier = value;
    }

    /// <summary>Weights of a hat's, apron's or backpack's rarity in a random item of any rarity.</summary>
    public static int[] itemTierRate
    {
        get => GachaRates.Current.itemTier;
        set => GachaRates.Current.itemTier = value;
    }

    public static Rarity GetRarity() => GachaRates.Draw(rarityRate);

    public static GachaItemResult? GetItem(out Rarity rarity)
    {
        rarity = GetRarity();
        return GetItem(rarity);
    }

    /// <summary>One weapon, backpack, hat or apron of the rarity.</summary>
    public static GachaItemResult? GetItem(Rarity tier) =>
        PickOf(tier, EquipmentType.Weapon, EquipmentType.Backpack, EquipmentType.Hat, EquipmentType.Apron);

    public static GachaItemResult? GetWeapon(out Rarity tier)
    {
        tier = GachaRates.Draw(weaponTierRate);
        return GetWeapon(tier);
    }

    public static GachaItemResult? GetOtherItems(out Rarity tier)
    {
        tier = GachaRates.Draw(itemTierRate);
        return GetOtherItems(tier);
    }

    public static GachaItemResult? GetWeapon(Rarity tier) => PickOf(tier, EquipmentType.Weapon);

    /// <summary>A backpack, hat or apron of the rarity.</summary>
    public static GachaItemResult? GetOtherItems(Rarity tier) => PickOf(tier, EquipmentType.Backpack, EquipmentType.Hat, EquipmentType.Apron);

    public static GachaItemResult? GetHat(Rarity tier) => PickOf(tier, EquipmentType.Hat);

    public static GachaItemResult? GetApron(Rarity tier) => PickOf(tier, EquipmentType.Apron);

    public static GachaItemResult? GetBackpack(Rarity tier) => PickOf(tier, EquipmentType.Backpack);

    private static GachaItemResult? PickOf(Rarity tier, params EquipmentType[] kinds)
    {
        var lists = kinds.Select(k => Items(k, tier)).ToArray();
        return GachaRates.Pick([.. lists.Select(l => l.Count)]) is (int list, int index)
            ? new GachaItemResult { rarity = tier, equipmentType = kinds[list], itemId = lists[list][index].Key }
            : null;
    }

    private static List<SOItemController> Items(EquipmentType kind, Rarity rarity)
    {
        GameInformation? info = GameInformation.Instance;
        if (info is null)
        {
            return [];
        }

        return kind switch
        {
            EquipmentType.Weapon => [.. info.weaponCollection.RarityDictionary.GetValueOrDefault(rarity) ?? []],
            EquipmentType.Hat => [.. info.hatCollection.RarityDictionary.GetValueOrDefault(rarity) ?? []],
            EquipmentType.Apron => [.. info.apronCollection.RarityDictionary.GetValueOrDefault(rarity) ?? []],
            EquipmentType.Backpack => [.. info.backpackCollection.RarityDictionary.GetValueOrDefault(rarity) ?? []],
            _ => [],
        };
    }
}
