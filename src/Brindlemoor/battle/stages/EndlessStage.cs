namespace Brindlemoor.Battle.Stages;

/// <summary>A ranked stage whose waves are generated.</summary>
public class EndlessStage : RankedStage
{
}
