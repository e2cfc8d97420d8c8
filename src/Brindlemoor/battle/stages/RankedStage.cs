using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Services;

namespace Brindlemoor.Battle.Stages;

/// <summary>The shared part of the leaderboard stages: the leaderboard, the required level.</summary>
public class RankedStage : SOStageInfo
{
    /// <summary>The ranked stage's id, also the leaderboard's selection.</summary>
    public int stageId;
    public string stageName = string.Empty;
    public int requiredLevel;

    /// <summary>The stage's picture in the stage selection; none shows a kitchen picture instead.</summary>
    public Sprite? stageThumbnail
    {
        get => _stageThumbnail ??= stageThumbnailPath.Length > 0 && Brindlemoor.Engine.Core.EngineContext.HasCurrent ? Brindlemoor.Engine.Assets.SpriteLibrary.Get(stageThumbnailPath) : null;
        set => _stageThumbnail = value;
    }

    /// <summary>The content path of <see cref="stageThumbnail"/>, or empty.</summary>
    public string stageThumbnailPath = string.Empty;
    private Sprite? _stageThumbnail;
    public string _leaderboardId = string.Empty;
    public AssetReferenceStageController? stageControllerReference;

    /// <summary>What each range of final ranks of a season earns; none: the season pays nothing.</summary>
    public SORankReward? rankRewardData;

    public string LeaderboardId => _leaderboardId;

    public override AssetReferenceStageController? GetStageControllerReference() => stageControllerReference;

    /// <summary>Submits the score of a ranked stage script to the stage's leaderboard; other scripts submit nothing.</summary>
    public virtual void SubmitScore(StageController? stageController)
    {
        if (stageController?.mapScript is RankedMapScript ranked)
        {
            LeaderboardHelper.Instance?.SubmitScore(_leaderboardId, ranked.GetScore());
        }
    }
}
