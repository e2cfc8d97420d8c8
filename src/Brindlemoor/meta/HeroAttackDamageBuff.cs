using Brindlemoor.Battle.Core;

namespace Brindlemoor.Meta;

/// <summary>Raises the hero's damage by a percentage of itself (not rounded).</summary>
public sealed class HeroAttackDamageBuff : BaseKitchenBuff
{
    public override void Apply(int value, StatDict? hero, IReadOnlyList<StatDict> towers)
    {
        if (hero is null)
        {
            return;
        }

        AttackStat stat = hero.GetStat<AttackStat>();
        stat.damage = AddPercent(stat.damage, value);
        stat.OnStatChanged();
    }
}
