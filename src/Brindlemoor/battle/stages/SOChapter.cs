using Brindlemoor.Engine.Rendering;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>A campaign chapter: its normal stages in play order and the reward of its first completion.</summary>
public class SOChapter
{
    public string chapterName = string.Empty;
    public int chapterId;
    public List<NormalStage> stages = [];
    public RewardInfo? chapterReward;

    /// <summary>The chapter's picture in the stage selection; none shows a kitchen picture instead.</summary>
    public Sprite? chapterThumbnail;

    /// <summary>The chapter reward: the one set here, else the one the last stage's file gives.</summary>
    public RewardInfo? ChapterReward => chapterReward ?? (stages.Count > 0 ? stages[^1].stageControllerReference?.Data?.ChapterReward() : null);
}
