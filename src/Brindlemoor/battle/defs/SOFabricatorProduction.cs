/*
 * Displays productionTime itself, with no conversion to a rate before Format, under a localized
 * production label.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_PRODUCTION": <c>productionTime</c>.</summary>
public sealed class SOFabricatorProduction : FabricatorStatus
{
    public const string LabelKey = "STATS_PRODUCTION";

    public override string GetValue() => Format(fabricatorStat.productionTime);

    public override string GetStatusName() => Localize(LabelKey);
}
