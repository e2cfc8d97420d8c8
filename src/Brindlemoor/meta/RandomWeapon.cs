using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>A weapon per unit: of the asset's rarity, or of one drawn with the weapon tier rates when <see cref="isAllRarity"/>.</summary>
public sealed class RandomWeapon : RandomReward
{
    public bool isAllRarity;
    public Rarity rarity;

    protected override RewardReceive? DrawOne() => ItemGachaHelper.GetWeapon(isAllRarity ? GachaRates.Draw(ItemGachaHelper.weaponTierRate) : rarity)?.ToReward();
}
