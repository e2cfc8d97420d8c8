using Brindlemoor.Battle.Core;

namespace Brindlemoor.Meta;

/// <summary>Raises the experience the hero gets per kill by a percentage of itself.</summary>
public sealed class EnemyKillExpBuff : BaseKitchenBuff
{
    public override void Apply(int value, StatDict? hero, IReadOnlyList<StatDict> towers)
    {
        if (hero is null)
        {
            return;
        }

        EXPStat stat = hero.GetStat<EXPStat>();
        stat.killExpValueIncrease = AddPercent(stat.killExpValueIncrease, value);
        stat.OnStatChanged();
    }
}
