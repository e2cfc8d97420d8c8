/*
 * Walks the tower list, adjusting and then notifying each AttackStat in turn; the hero is ignored.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Meta;

/// <summary>Adds a flat amount to every tower's critical damage.</summary>
public sealed class TowerCritBuff : BaseKitchenBuff
{
    public override void Apply(int value, StatDict? hero, IReadOnlyList<StatDict> towers)
    {
        ArgumentNullException.ThrowIfNull(towers);
        foreach (StatDict tower in towers)
        {
            AttackStat stat = tower.GetStat<AttackStat>();
            // Not a percentage: a value of 20 turns 150 into 170, not 180.
            stat.critDamage += value;
            // Comes after the write, so whatever it runs sees the new critDamage.
            stat.OnStatChanged();
        }
    }
}
