using Brindlemoor.Battle.Core;

namespace Brindlemoor.Meta;

/// <summary>Raises every tower's damage by a percentage of itself; the increase is cut to a whole number first.</summary>
public sealed class TowerAttackDamageBuff : BaseKitchenBuff
{
    public override void Apply(int value, StatDict? hero, IReadOnlyList<StatDict> towers)
    {
        ArgumentNullException.ThrowIfNull(towers);
        foreach (StatDict tower in towers)
        {
            AttackStat stat = tower.GetStat<AttackStat>();
            stat.damage += MathF.Truncate(stat.damage * value / 100f);
            stat.OnStatChanged();
        }
    }
}
