/*
 * Formats the critical damage carried by the inherited towerBuffStat, read at call time and
 * independent of the critical chance row.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_TOWER_CRIT_DAMAGE": <c>towerCritDamage</c>.</summary>
public sealed class SOTowerCritDamageBuff : BuffTowerStatus
{
    public const string LabelKey = "STATS_TOWER_CRIT_DAMAGE";

    public override string GetValue() => Format(towerBuffStat.towerCritDamage);

    public override string GetStatusName() => Localize(LabelKey);
}
