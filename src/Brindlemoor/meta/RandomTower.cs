using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>A tower of the asset's rarity per unit.</summary>
public sealed class RandomTower : RandomReward
{
    public Rarity rarity;

    protected override RewardReceive? DrawOne() => CatGachaHelper.GetTower(rarity)?.ToReward();
}
