/*
 * Shows recovery as the stat's percent-per-second figure, passed to Format without being turned
 * into hit points.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_HP_RECOVERY": <c>recoverPercentPerSecond</c>.</summary>
public sealed class SORecoverInfo : HpStatus
{
    public const string LabelKey = "STATS_HP_RECOVERY";

    public override string GetValue() => Format(hitPointStat.recoverPercentPerSecond);

    public override string GetStatusName() => Localize(LabelKey);
}
