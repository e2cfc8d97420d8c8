using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>A stage whose score goes to a leaderboard.</summary>
public class RankedStage : SOStageInfo
{
    /// <summary>The ranked stage's id, also the leaderboard's selection.</summary>
    public int stageId;

    public AssetReferenceStageController? stageControllerReference;

    public override AssetReferenceStageController? GetStageControllerReference() => stageControllerReference;

    /// <summary>Submits the stage script's score to the stage's leaderboard; nothing until leaderboards exist.</summary>
    public virtual void SubmitScore(StageController? stageController)
    {
    }
}
