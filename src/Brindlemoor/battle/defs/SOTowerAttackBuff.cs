/*
 * Shows the damage percentage granted to towers, taken unscaled from the inherited towerBuffStat
 * each time it is asked.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_TOWER_DAMAGE": <c>towerDamagePercent</c>.</summary>
public sealed class SOTowerAttackBuff : BuffTowerStatus
{
    public const string LabelKey = "STATS_TOWER_DAMAGE";

    public override string GetValue() => Format(towerBuffStat.towerDamagePercent);

    public override string GetStatusName() => Localize(LabelKey);
}
