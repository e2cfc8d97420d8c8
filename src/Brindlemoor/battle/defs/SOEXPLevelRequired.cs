/*
 * Shows the experience-per-level decrease as text, read from the inherited expStat on each call
 * and paired with a localized name.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_EXP_PER_LEVEL_DECREASED": <c>EXPPerLevelDecrease</c>.</summary>
public sealed class SOEXPLevelRequired : ExpStatus
{
    public const string LabelKey = "STATS_EXP_PER_LEVEL_DECREASED";

    public override string GetValue() => Format(expStat.EXPPerLevelDecrease);

    public override string GetStatusName() => Localize(LabelKey);
}
