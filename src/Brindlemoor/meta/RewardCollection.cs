using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>The reward assets by name, and the shared ones that rewards built at run time take.</summary>
public sealed class RewardCollection
{
    public BaseReward goldReward = new GoldReward { rewardName = "gold" };
    public BaseReward diamondReward = new DiamondReward { rewardName = "diamond" };
    public BaseReward fishCanReward = new FishCanReward { rewardName = "fishCan" };
    public BaseReward meatReward = new MeatReward { rewardName = "meat" };
    public BaseReward randomAllReward = new RandomAllReward { rewardName = "randomAll" };

    /// <summary>Every asset of the reward file, by <see cref="BaseReward.rewardName"/>.</summary>
    public Dictionary<string, BaseReward> assets = new(StringComparer.Ordinal);

    public BaseReward? Find(string name) => assets.GetValueOrDefault(name);
}
