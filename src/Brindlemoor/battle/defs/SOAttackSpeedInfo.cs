namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The attack-speed row: the speed with its percent bonus folded in, or, for a unit without a speed of its
/// own, the bonus in percent under the "% " label.
/// </summary>
public sealed class SOAttackSpeedInfo : AttackStatus
{
    public const string LabelKey = "STATS_ATTACK_SPEED";

    public override string GetValue()
    {
        if (attackStat.attackSpeed == 0f)
        {
            return attackStat.attackSpeedBonus.ToString(System.Globalization.CultureInfo.CurrentCulture) + "%";
        }

        return Format(attackStat.attackSpeed * (attackStat.attackSpeedBonus + 100f) / 100f);
    }

    public override string GetStatusName() =>
        attackStat.attackSpeed == 0f ? "% " + Localize(LabelKey) : Localize(LabelKey);
}
