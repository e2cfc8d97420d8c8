using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The popup of rewards already granted, as quests, the leaderboard and the shop open it: show it through
/// the scene's registry, then hand it what was received.
/// </summary>
public interface IRewardPopup
{
    /// <summary>Shows the rewards, equal ones merged into one tile.</summary>
    void InitRewardPopup(List<RewardReceive> rewards);

    /// <summary>Runs <paramref name="then"/> once, when the popup has closed.</summary>
    void WhenClosed(Action then);
}
