namespace Brindlemoor.Battle.Stages;

/// <summary>A leaderboard stage with one fixed world and no rewards of its own.</summary>
public class HitEnemyScoreStage : RankedStage
{
}
