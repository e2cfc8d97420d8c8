using Brindlemoor.Battle.Core;

namespace Brindlemoor.Meta;

/// <summary>Raises the chance that a kill drops collectable experience by a percentage of itself.</summary>
public sealed class ExpCollectibleChanceBuff : BaseKitchenBuff
{
    public override void Apply(int value, StatDict? hero, IReadOnlyList<StatDict> towers)
    {
        if (hero is null)
        {
            return;
        }

        EXPStat stat = hero.GetStat<EXPStat>();
        stat.CollectibleEXPDropChanceIncrease = AddPercent(stat.CollectibleEXPDropChanceIncrease, value);
        stat.OnStatChanged();
    }
}
