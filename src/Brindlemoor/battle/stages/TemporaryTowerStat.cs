namespace Brindlemoor.Battle.Stages;

/// <summary>A hero's boost kit: raises the towers' stats for a while.</summary>
public class TemporaryTowerStat : HeroCard
{
    /// <summary>Seconds the boost lasts.</summary>
    public float duration = 10f;
}
