/*
 * Pairs a localized name with the damage buff of the inherited fabricatorStat, formatted anew on
 * each call.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_TOWER_DAMAGE_BUFF": <c>damageBuff</c>.</summary>
public sealed class SOFabricatorDamageBuff : FabricatorStatus
{
    public const string LabelKey = "STATS_TOWER_DAMAGE_BUFF";

    public override string GetValue() => Format(fabricatorStat.damageBuff);

    public override string GetStatusName() => Localize(LabelKey);
}
