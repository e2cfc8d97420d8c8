/*
 * Shows the attack range from the stat held by AttackStatus, as formatted text under a localized
 * label.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_ATTACK_RANGE": <c>attackRange</c>.</summary>
public sealed class SOAttackRangeInfo : AttackStatus
{
    public const string LabelKey = "STATS_ATTACK_RANGE";

    public override string GetValue() => Format(attackStat.attackRange);

    public override string GetStatusName() => Localize(LabelKey);
}
