/*
 * Shows the bonus damage against bosses from the stat held by AttackStatus, as formatted text
 * under a localized label.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_BOSS_BONUS_DAMAGE": <c>bonusBossDamage</c>.</summary>
public sealed class SOBossBonusInfo : AttackStatus
{
    public const string LabelKey = "STATS_BOSS_BONUS_DAMAGE";

    public override string GetValue() => Format(attackStat.bonusBossDamage);

    public override string GetStatusName() => Localize(LabelKey);
}
