/*
 * Shows the chili stat's loading duration under the attack-speed label, so the number is a
 * duration, not a rate.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_ATTACK_SPEED": <c>loadingDuration</c>.</summary>
public sealed class SOChiliLoadingDuration : ChiliStatus
{
    public const string LabelKey = "STATS_ATTACK_SPEED";

    public override string GetValue() => Format(chiliStat.loadingDuration);

    public override string GetStatusName() => Localize(LabelKey);
}
