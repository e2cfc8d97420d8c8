using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>Anything per unit: an item for a roll below 40 of 100 (rarity by the item rates), else a hero or tower (rarity by the cat rates).</summary>
public sealed class RandomAllReward : RandomReward
{
    /// <summary>Rolls in [0, 100) below this give an item.</summary>
    public const int ItemChance = 40;

    protected override RewardReceive? DrawOne() => Engine.Core.Random.Range(0, 100) < ItemChance
        ? ItemGachaHelper.GetItem(out _)?.ToReward()
        : CatGachaHelper.GetCatOrTower(out _)?.ToReward();
}
