/*
 * Shows the critical chance from the stat held by AttackStatus, formatted with no percent sign
 * added here.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_CRIT_CHANCE": <c>critChance</c>.</summary>
public sealed class SOCritChanceInfo : AttackStatus
{
    public const string LabelKey = "STATS_CRIT_CHANCE";

    public override string GetValue() => Format(attackStat.critChance);

    public override string GetStatusName() => Localize(LabelKey);
}
