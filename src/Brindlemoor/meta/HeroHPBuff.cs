using Brindlemoor.Battle.Core;

namespace Brindlemoor.Meta;

/// <summary>Raises the hero's hit points by a percentage of themselves.</summary>
public sealed class HeroHPBuff : BaseKitchenBuff
{
    public override void Apply(int value, StatDict? hero, IReadOnlyList<StatDict> towers)
    {
        if (hero is null)
        {
            return;
        }

        HitPointStat stat = hero.GetStat<HitPointStat>();
        stat.maxHp = AddPercent(stat.maxHp, value);
        stat.OnStatChanged();
    }
}
