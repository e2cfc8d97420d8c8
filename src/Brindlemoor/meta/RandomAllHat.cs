using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>A hat per unit, its rarity drawn with the item rates.</summary>
public sealed class RandomAllHat : RandomReward
{
    protected override RewardReceive? DrawOne() => ItemGachaHelper.GetHat(ItemGachaHelper.GetRarity())?.ToReward();
}
