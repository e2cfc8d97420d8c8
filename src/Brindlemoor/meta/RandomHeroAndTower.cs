using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>A hero or tower per unit: of the asset's rarity, or of one drawn with the cat rates when <see cref="isAllRarity"/>.</summary>
public sealed class RandomHeroAndTower : RandomReward
{
    public bool isAllRarity;
    public Rarity rarity;

    protected override RewardReceive? DrawOne() => (isAllRarity ? CatGachaHelper.GetCatOrTower(out _) : CatGachaHelper.GetCatOrTower(rarity))?.ToReward();
}
