using Brindlemoor.Battle.Stages;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>What a win decides about the stage: the next button, the chapter reward, the review request, and the clear record.</summary>
public readonly record struct WinRules(bool ShowNext, List<RewardReceive>? ChapterRewards, bool AskReview)
{
    /// <summary>
    /// Applies a win of <paramref name="stage"/>: a leaderboard stage shows no next button and records
    /// nothing. The last stage of a chapter shows no next button, and its first clear grants the chapter
    /// reward (once: the clear is recorded right after, so a later win finds it cleared). Another stage shows
    /// the next button and, unless the player has rated the game, asks for a review every fifth stage.
    /// </summary>
    public static WinRules Apply(SOStageInfo stage, StagesCollection stages, ClearProgress progress, bool isRated, PlayerData? data)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(stages);
        ArgumentNullException.ThrowIfNull(progress);
        if (stage is not NormalStage normal)
        {
            return new WinRules(false, null, false);
        }

        int x = normal.id.x;
        int y = normal.id.y;
        bool endOfChapter = x >= 0 && x < stages.chapters.Count && stages.chapters[x].stages.Count == y + 1;
        List<RewardReceive>? chapterRewards = null;
        bool askReview = false;
        if (endOfChapter)
        {
            if (!progress.Has(normal.id) && stages.chapters[x].ChapterReward is { } reward)
            {
                chapterRewards = reward.GetRewardInfo();
                foreach (RewardReceive r in chapterRewards)
                {
                    r.GiveReward(data);
                }
            }
        }
        else
        {
            askReview = !isRated && (y > 4 || x > 0) && y % 5 == 0;
        }

        progress.AddClearStage(normal.id);
        return new WinRules(!endOfChapter, chapterRewards, askReview);
    }
}
