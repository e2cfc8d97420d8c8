/*
 * Shows the plain damage from the stat held by AttackStatus, leaving critical and boss bonuses
 * out.
 */
namespace Brindlemoor.Battle.Defs;

/// <summary>The row "STATS_DAMAGE": <c>damage</c>.</summary>
public sealed class SODamageInfo : AttackStatus
{
    public const string LabelKey = "STATS_DAMAGE";

    public override string GetValue() => Format(attackStat.damage);

    public override string GetStatusName() => Localize(LabelKey);
}
