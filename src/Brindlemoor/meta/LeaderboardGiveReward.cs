using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Platform;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// Pays the season rewards of the ranked stages: at each menu start it looks once at the latest finished
/// season of every ranked stage and grants the rewards of the range the player finished in, from player
/// level 10 on. A season is looked at once and for good.
/// </summary>
public sealed class LeaderboardGiveReward : Component
{
    /// <summary>The player level from which season rewards are paid.</summary>
    public const int MinimumLevel = 10;

    /// <summary>Asks for the player's entry in the latest finished season of every ranked stage.</summary>
    public void CheckGiveReward()
    {
        StagesCollection? stages = GameCatalog.Stages;
        LeaderboardHelper? helper = LeaderboardHelper.Instance;
        if (stages is null || helper is null)
        {
            return;
        }

        foreach (RankedStage stage in stages.rankedStages)
        {
            RankedStage ranked = stage;
            helper.GetPreviousScore(ranked.LeaderboardId, entry => OnPreviousSeason(entry, ranked));
        }
    }

    /// <summary>A finished season's entry arrived: grants it unless its season was looked at before.</summary>
    public void OnPreviousSeason(LeaderboardEntry entry, RankedStage stage)
    {
        ArgumentNullException.ThrowIfNull(entry);
        LeaderboardRankData record = PlayerStorage.Instance.Data.LeaderboardRankData;
        if (record.leaderboardVersions.Contains(entry.VersionId))
        {
            return;
        }

        GiveRewards(entry, stage);
        record.leaderboardVersions.Add(entry.VersionId);
    }

    /// <summary>Grants the rewards of the first range holding the entry's rank, and shows them.</summary>
    public List<RewardReceive> GiveRewards(LeaderboardEntry entry, RankedStage rankedStage)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(rankedStage);
        var granted = new List<RewardReceive>();
        if (GameStorage.Instance.Data.SharePublicData.Level < MinimumLevel || rankedStage.rankRewardData is not { } table)
        {
            return granted;
        }

        if (!PlayerStorage.Instance.Data.LeaderboardRankData.rewardedVersions.Add(entry.VersionId))
        {
            return granted;
        }

        foreach (SORankReward.RankReward range in table.rankRewards)
        {
            if (range.rankRange.x <= entry.Rank && entry.Rank < range.rankRange.y)
            {
                foreach (RewardInfo info in range.rewards ?? [])
                {
                    foreach (RewardReceive reward in info.GetRewardInfo())
                    {
                        reward.GiveReward();
                        granted.Add(reward);
                    }
                }

                break;
            }
        }

        if (granted.Count > 0)
        {
            GameplayPanels.Instance?.ShowPanelOf<IRewardPopup>()?.InitRewardPopup(granted);
        }

        return granted;
    }
}
