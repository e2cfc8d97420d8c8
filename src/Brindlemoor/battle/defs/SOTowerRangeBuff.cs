/*
 * Formats the range buff from the inherited towerBuffStat on each call, keeping no copy of the
 * value.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_TOWER_RANGE": <c>towerRange</c>.</summary>
public sealed class SOTowerRangeBuff : BuffTowerStatus
{
    public const string LabelKey = "STATS_TOWER_RANGE";

    public override string GetValue() => Format(towerBuffStat.towerRange);

    public override string GetStatusName() => Localize(LabelKey);
}
