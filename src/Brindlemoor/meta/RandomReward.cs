using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The base of the random kinds: <c>amount</c> entries of one copy each, drawn anew in order. A draw that
/// finds no candidate is logged and left out, so the list can be shorter than the amount.
/// </summary>
public abstract class RandomReward : BaseReward
{
    public override List<RewardReceive> GetRewardInfo(int amount)
    {
        var list = new List<RewardReceive>(Math.Max(0, amount));
        for (int i = 0; i < amount; i++)
        {
            if (DrawOne() is { } reward)
            {
                list.Add(reward);
            }
            else
            {
                Debug.LogError(FailedDraw);
            }
        }

        return list;
    }

    /// <summary>The message logged for a draw that found nothing.</summary>
    protected virtual string FailedDraw => $"The random reward '{rewardName}' found nothing to draw.";

    /// <summary>One copy of a drawn thing; none when there is no candidate.</summary>
    protected abstract RewardReceive? DrawOne();
}
