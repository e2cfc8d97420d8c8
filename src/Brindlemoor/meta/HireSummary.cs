using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// What a run of pulls gave, summed: the first reward of each (kind, thing) holds the total amount, in
/// order of first appearance. The summed reward objects are the pulled ones, so their amounts grow.
/// </summary>
public sealed class HireSummary
{
    private readonly Dictionary<Int2, RewardReceive> _byKey = [];
    private readonly List<RewardReceive> _order = [];

    public int Count => _order.Count;

    /// <summary>Adds every reward in order.</summary>
    public void CulcumulateRewards(IEnumerable<RewardReceive> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        foreach (RewardReceive reward in rewards)
        {
            if (_byKey.TryGetValue(reward.Key, out RewardReceive? held))
            {
                held.amount += reward.amount;
                continue;
            }

            _byKey[reward.Key] = reward;
            _order.Add(reward);
        }
    }

    public List<RewardReceive> ToList() => [.. _order];
}
