using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Any weapon, hat, apron or backpack of the asset's rarity per unit.</summary>
public sealed class RandomEquipment : RandomReward
{
    public Rarity rarity;

    protected override RewardReceive? DrawOne() => ItemGachaHelper.GetItem(rarity)?.ToReward();
}
