/*
 * Formats the blast radius field of the inherited towerBuffStat, so it describes a buff, not a
 * tower's total.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_BLAST_RADIUS": <c>blastRadius</c>.</summary>
public sealed class SOTowerBlastRadiusBuff : BuffTowerStatus
{
    public const string LabelKey = "STATS_BLAST_RADIUS";

    public override string GetValue() => Format(towerBuffStat.blastRadius);

    public override string GetStatusName() => Localize(LabelKey);
}
