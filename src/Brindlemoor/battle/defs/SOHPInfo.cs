/*
 * Shows the maximum hit points held in the inherited hitPointStat, not the current health.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_HP": <c>maxHp</c>.</summary>
public sealed class SOHPInfo : HpStatus
{
    public const string LabelKey = "STATS_HP";

    public override string GetValue() => Format(hitPointStat.maxHp);

    public override string GetStatusName() => Localize(LabelKey);
}
