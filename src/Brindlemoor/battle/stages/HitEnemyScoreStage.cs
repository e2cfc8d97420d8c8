namespace Brindlemoor.Battle.Stages;

/// <summary>A ranked stage scored by hits on enemies.</summary>
public class HitEnemyScoreStage : RankedStage
{
}
