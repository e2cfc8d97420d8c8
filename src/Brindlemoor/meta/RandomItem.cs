using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// A weapon, hat, apron or backpack per unit. A roll in [0, 100) picks the kind: below
/// <see cref="weaponChance"/> a weapon, then a hat, then an apron, and the rest of the hundred a backpack
/// (so <see cref="backpackChance"/> is what is left, not read). The weapon's rarity comes from the weapon
/// tier rates and the others' from the item tier rates when <see cref="isAllRarity"/>, else both are
/// <see cref="rarity"/>.
/// </summary>
public sealed class RandomItem : RandomReward
{
    public bool isAllRarity;
    public Rarity rarity;
    public int weaponChance = 40;
    public int hatChance = 30;
    public int apronChance = 20;
    public int backpackChance = 10;

    protected override RewardReceive? DrawOne()
    {
        Rarity weaponRarity = isAllRarity ? GachaRates.Draw(ItemGachaHelper.weaponTierRate) : rarity;
        Rarity otherRarity = isAllRarity ? GachaRates.Draw(ItemGachaHelper.itemTierRate) : rarity;
        int r = Engine.Core.Random.Range(0, 100);
        GachaItemResult? item = r < weaponChance ? ItemGachaHelper.GetWeapon(weaponRarity)
            : r < weaponChance + hatChance ? ItemGachaHelper.GetHat(otherRarity)
            : r < weaponChance + hatChance + apronChance ? ItemGachaHelper.GetApron(otherRarity)
            : ItemGachaHelper.GetBackpack(otherRarity);
        return item?.ToReward();
    }
}
