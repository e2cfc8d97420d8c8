using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>A campaign chapter: its normal stages in play order and the reward of its first completion.</summary>
public class SOChapter
{
    /// <summary>The chapter's English name; <see cref="chapterNameKey"/> names its text in the gameplay strings.</summary>
    public string chapterName = string.Empty;
    public string chapterNameKey = string.Empty;
    public int chapterId;

    /// <summary>The chapter's picture (a content path under art/), or empty.</summary>
    public string chapterThumbnail = string.Empty;
    public List<NormalStage> stages = [];
    public RewardInfo? chapterReward;

    /// <summary>The chapter reward: the one set here, else the one the last stage's file gives.</summary>
    public RewardInfo? ChapterReward => chapterReward ?? (stages.Count > 0 ? stages[^1].stageControllerReference?.Data?.ChapterReward() : null);
}
