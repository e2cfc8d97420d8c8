/*
 * Shows the critical damage from the stat held by AttackStatus, formatted with no unit added here.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_CRIT_DAMAGE": <c>critDamage</c>.</summary>
public sealed class SOCritMultInfo : AttackStatus
{
    public const string LabelKey = "STATS_CRIT_DAMAGE";

    public override string GetValue() => Format(attackStat.critDamage);

    public override string GetStatusName() => Localize(LabelKey);
}
