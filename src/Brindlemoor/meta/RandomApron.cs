using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>An apron of the asset's rarity per unit.</summary>
public sealed class RandomApron : RandomReward
{
    public Rarity rarity;

    protected override RewardReceive? DrawOne() => ItemGachaHelper.GetApron(rarity)?.ToReward();
}
