/*
 * Formats the buff radius from the inherited fabricatorStat whenever asked, so the text follows
 * the stat currently held.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_BUFF_RADIUS": <c>buffRadius</c>.</summary>
public sealed class SOFabricatorBuffRadius : FabricatorStatus
{
    public const string LabelKey = "STATS_BUFF_RADIUS";

    public override string GetValue() => Format(fabricatorStat.buffRadius);

    public override string GetStatusName() => Localize(LabelKey);
}
