/*
 * Shows the increase in the value of collectible experience from the stat held by ExpStatus, not
 * the total value.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_FISH_EXP_VALUE": <c>CollectibleEXPValueIncrease</c>.</summary>
public sealed class SOEXPDropValue : ExpStatus
{
    public const string LabelKey = "STATS_FISH_EXP_VALUE";

    public override string GetValue() => Format(expStat.CollectibleEXPValueIncrease);

    public override string GetStatusName() => Localize(LabelKey);
}
