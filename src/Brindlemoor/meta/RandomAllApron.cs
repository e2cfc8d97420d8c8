using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>An apron per unit, its rarity drawn with the item rates.</summary>
public sealed class RandomAllApron : RandomReward
{
    protected override RewardReceive? DrawOne() => ItemGachaHelper.GetApron(ItemGachaHelper.GetRarity())?.ToReward();
}
