namespace Brindlemoor.Battle.Stages;

/// <summary>A campaign stage with fixed waves.</summary>
public class NormalStage : SOStageInfo
{
    public AssetReferenceStageController? stageControllerReference;

    public override AssetReferenceStageController? GetStageControllerReference() => stageControllerReference;
}
