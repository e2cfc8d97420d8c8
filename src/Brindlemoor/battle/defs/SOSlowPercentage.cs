/*
 * Formats slowPercentage from the inherited slowStat without scaling it here; SOSlowDuration
 * covers the duration of the slow.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_SLOW_PERCENTAGE": <c>slowPercentage</c>.</summary>
public sealed class SOSlowPercentage : SlowStatus
{
    public const string LabelKey = "STATS_SLOW_PERCENTAGE";

    public override string GetValue() => Format(slowStat.slowPercentage);

    public override string GetStatusName() => Localize(LabelKey);
}
