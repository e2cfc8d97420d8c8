/*
 * Shows the increase in the experience drop chance from the stat held by ExpStatus, not the
 * resulting chance itself.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_FISH_EXP_DROP_CHANCE": <c>CollectibleEXPDropChanceIncrease</c>.</summary>
public sealed class SOEXPDropChance : ExpStatus
{
    public const string LabelKey = "STATS_FISH_EXP_DROP_CHANCE";

    public override string GetValue() => Format(expStat.CollectibleEXPDropChanceIncrease);

    public override string GetStatusName() => Localize(LabelKey);
}
