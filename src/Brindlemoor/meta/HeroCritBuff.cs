using Brindlemoor.Battle.Core;

namespace Brindlemoor.Meta;

/// <summary>Adds a flat amount to the hero's critical damage.</summary>
public sealed class HeroCritBuff : BaseKitchenBuff
{
    public override void Apply(int value, StatDict? hero, IReadOnlyList<StatDict> towers)
    {
        if (hero is null)
        {
            return;
        }

        AttackStat stat = hero.GetStat<AttackStat>();
        stat.critDamage += value;
        stat.OnStatChanged();
    }
}
