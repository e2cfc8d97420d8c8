/*
 * Shows the extra boss damage carried by the inherited towerBuffStat, kept apart from the general
 * damage row in SOTowerAttackBuff.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_TOWER_BONUS_BOSS_DAMAGE": <c>bonusBossDamage</c>.</summary>
public sealed class SOTowerBossBuff : BuffTowerStatus
{
    public const string LabelKey = "STATS_TOWER_BONUS_BOSS_DAMAGE";

    public override string GetValue() => Format(towerBuffStat.bonusBossDamage);

    public override string GetStatusName() => Localize(LabelKey);
}
