/*
 * Shows the collectible experience from the stat held by MewCookerStatus, formatted under the
 * localized label for each cook.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_COLLECTIBLE_PER_COOK": <c>collectibleExp</c>.</summary>
public sealed class SOCookDrop : MewCookerStatus
{
    public const string LabelKey = "STATS_COLLECTIBLE_PER_COOK";

    public override string GetValue() => Format(mewStat.collectibleExp);

    public override string GetStatusName() => Localize(LabelKey);
}
