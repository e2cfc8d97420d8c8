namespace Brindlemoor.Storage;

/// <summary>
/// A reward data asset: what a <see cref="RewardInfo"/> names. Its kinds (currencies, flags, one named
/// item, hero or tower, and the random draws) are made by the reward rules above the records; the base
/// expands to nothing.
/// </summary>
public abstract class BaseReward
{
    /// <summary>The asset's name, as the content files refer to it.</summary>
    public string rewardName = string.Empty;

    /// <summary>Content path of the picture shown for the asset before it is expanded.</summary>
    public string icon = string.Empty;

    /// <summary>Content path of the frame shown behind <see cref="icon"/>.</summary>
    public string border = string.Empty;

    /// <summary>The concrete rewards of <paramref name="amount"/> of this asset: a new list each call (random kinds draw anew).</summary>
    public virtual List<RewardReceive> GetRewardInfo(int amount) => [];
}
