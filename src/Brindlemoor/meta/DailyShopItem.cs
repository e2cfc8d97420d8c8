using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>One entry the daily shop's first slot may offer: a reward with one concrete result, and its price.</summary>
public sealed class DailyShopItem
{
    public RewardInfo rewardInfo = new();
    public CostInfo costInfo = new();
}
