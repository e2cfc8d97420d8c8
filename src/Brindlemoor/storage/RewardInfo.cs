namespace Brindlemoor.Storage;

/// <summary>One reward: what is given and how much.</summary>
public class RewardInfo
{
    public RewardReceive.RewardType rewardType;
    public int id;
    public int amount;
}
