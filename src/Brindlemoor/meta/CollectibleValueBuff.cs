using Brindlemoor.Battle.Core;

namespace Brindlemoor.Meta;

/// <summary>Raises the experience each collected drop gives the hero by a percentage of itself.</summary>
public sealed class CollectibleValueBuff : BaseKitchenBuff
{
    public override void Apply(int value, StatDict? hero, IReadOnlyList<StatDict> towers)
    {
        if (hero is null)
        {
            return;
        }

        EXPStat stat = hero.GetStat<EXPStat>();
        stat.CollectibleEXPValueIncrease = AddPercent(stat.CollectibleEXPValueIncrease, value);
        stat.OnStatChanged();
    }
}
