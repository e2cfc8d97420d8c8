using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>A hat of the asset's rarity per unit.</summary>
public sealed class RandomHat : RandomReward
{
    public Rarity rarity;

    protected override RewardReceive? DrawOne() => ItemGachaHelper.GetHat(rarity)?.ToReward();
}
