/*
 * Formats slowDuration from the inherited slowStat, the same stat object that SOSlowPercentage
 * reads for its strength.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_SLOW_DURATION": <c>slowDuration</c>.</summary>
public sealed class SOSlowDuration : SlowStatus
{
    public const string LabelKey = "STATS_SLOW_DURATION";

    public override string GetValue() => Format(slowStat.slowDuration);

    public override string GetStatusName() => Localize(LabelKey);
}
