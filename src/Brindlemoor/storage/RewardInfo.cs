namespace Brindlemoor.Storage;

/// <summary>
/// A reward as data holds it: a reward asset and an amount. Stage files that name a currency directly
/// leave <see cref="reward"/> empty and fill <see cref="rewardType"/> and <see cref="id"/> instead.
/// </summary>
public class RewardInfo
{
    public BaseReward? reward;
    public RewardReceive.RewardType rewardType;
    public int id;
    public int amount;
}
