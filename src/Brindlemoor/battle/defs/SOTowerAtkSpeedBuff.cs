/*
 * Shows the attack speed percentage granted to towers, read from the inherited towerBuffStat
 * rather than from a tower's own stats.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_TOWER_ATTACK_SPEED": <c>towerAttackSpeedPercent</c>.</summary>
public sealed class SOTowerAtkSpeedBuff : BuffTowerStatus
{
    public const string LabelKey = "STATS_TOWER_ATTACK_SPEED";

    public override string GetValue() => Format(towerBuffStat.towerAttackSpeedPercent);

    public override string GetStatusName() => Localize(LabelKey);
}
