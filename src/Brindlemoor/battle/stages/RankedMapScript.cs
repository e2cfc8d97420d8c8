namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of a leaderboard stage: it has a score.</summary>
public class RankedMapScript : MapScript
{
    /// <summary>The score submitted to the leaderboard.</summary>
    public virtual double GetScore() => 0d;
}
