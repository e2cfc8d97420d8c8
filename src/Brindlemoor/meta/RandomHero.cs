using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>A hero of the asset's rarity per unit.</summary>
public sealed class RandomHero : RandomReward
{
    public Rarity rarity;

    protected override string FailedDraw => "Failed to get a hero item.";

    protected override RewardReceive? DrawOne() => CatGachaHelper.GetHero(rarity)?.ToReward();
}
