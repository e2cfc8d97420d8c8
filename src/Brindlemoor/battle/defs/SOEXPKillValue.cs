/*
 * Shows the increase in experience for a kill from the stat held by ExpStatus, not the total
 * gained.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_EXP_PER_KILL": <c>killExpValueIncrease</c>.</summary>
public sealed class SOEXPKillValue : ExpStatus
{
    public const string LabelKey = "STATS_EXP_PER_KILL";

    public override string GetValue() => Format(expStat.killExpValueIncrease);

    public override string GetStatusName() => Localize(LabelKey);
}
