namespace Brindlemoor.Storage;

/// <summary>
/// A reward as data holds it: a reward asset and an amount. Stage files that name a currency directly
/// leave <see cref="reward"/> empty and fill <see cref="rewardType"/> and <see cref="id"/> instead; an
/// entry with neither names nothing and gives nothing.
/// </summary>
public class RewardInfo
{
    public BaseReward? reward;
    public int id;
    public int amount;

    private RewardReceive.RewardType? _rewardType;

    /// <summary>The kind named directly; Gold when none was named (see <see cref="NamesKind"/>).</summary>
    public RewardReceive.RewardType rewardType
    {
        get => _rewardType ?? RewardReceive.RewardType.Gold;
        set => _rewardType = value;
    }

    /// <summary>True once a kind has been named directly.</summary>
    public bool NamesKind => _rewardType is not null;
}
