using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>A backpack per unit, its rarity drawn with the item rates.</summary>
public sealed class RandomAllBackpack : RandomReward
{
    protected override RewardReceive? DrawOne() => ItemGachaHelper.GetBackpack(ItemGachaHelper.GetRarity())?.ToReward();
}
