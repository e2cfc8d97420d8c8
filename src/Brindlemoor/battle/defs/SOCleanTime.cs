/*
 * Shows the cooker's down time from the stat held by MewCookerStatus, formatted under the
 * clean-time label.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_CLEAN_TIME": <c>downTime</c>.</summary>
public sealed class SOCleanTime : MewCookerStatus
{
    public const string LabelKey = "STATS_CLEAN_TIME";

    public override string GetValue() => Format(mewStat.downTime);

    public override string GetStatusName() => Localize(LabelKey);
}
