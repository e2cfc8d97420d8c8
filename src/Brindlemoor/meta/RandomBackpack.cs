using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>A backpack of the asset's rarity per unit.</summary>
public sealed class RandomBackpack : RandomReward
{
    public Rarity rarity;

    protected override RewardReceive? DrawOne() => ItemGachaHelper.GetBackpack(rarity)?.ToReward();
}
