using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>One cat draw: a hero (<see cref="isHero"/>) or a tower, with its rarity.</summary>
public sealed class GachaCatResult
{
    public bool isHero;
    public Rarity rarity;
    public HeroType heroType;
    public TowerType towerType;

    /// <summary>The concrete reward of one copy of what was drawn.</summary>
    public Storage.RewardReceive ToReward() => isHero
        ? new Storage.RewardReceive { rewardType = Storage.RewardReceive.RewardType.Hero, id = (int)heroType, amount = 1 }
        : new Storage.RewardReceive { rewardType = Storage.RewardReceive.RewardType.Tower, id = (int)towerType, amount = 1 };
}
