/*
 * Formats the critical chance carried by the inherited towerBuffStat; the matching critical damage
 * has its own row in SOTowerCritDamageBuff.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_TOWER_CRIT_CHANCE": <c>towerCritChance</c>.</summary>
public sealed class SOTowerCritChanceBuff : BuffTowerStatus
{
    public const string LabelKey = "STATS_TOWER_CRIT_CHANCE";

    public override string GetValue() => Format(towerBuffStat.towerCritChance);

    public override string GetStatusName() => Localize(LabelKey);
}
