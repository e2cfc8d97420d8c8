/*
 * Shows only the attack-speed bonus, without the base speed; the percent sign goes in the name,
 * not the value.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The attack-speed bonus row, in percent.</summary>
public sealed class SOAttackSpeedBonusInfo : AttackStatus
{
    public const string LabelKey = "STATS_ATTACK_SPEED";

    public override string GetValue() => Format(attackStat.attackSpeedBonus);

    public override string GetStatusName() => "% " + Localize(LabelKey);
}
