/*
 * Shows the cooker's duration from the stat held by MewCookerStatus, formatted under the localized
 * cook-time label.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_COOK_TIME": <c>duration</c>.</summary>
public sealed class SOCookTime : MewCookerStatus
{
    public const string LabelKey = "STATS_COOK_TIME";

    public override string GetValue() => Format(mewStat.duration);

    public override string GetStatusName() => Localize(LabelKey);
}
