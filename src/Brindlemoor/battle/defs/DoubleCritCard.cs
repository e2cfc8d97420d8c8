using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Doubles the critical chance of a tower or the hero for ten seconds.</summary>
public class DoubleCritCard : DoubledAttackStatCard<DoubleCritCard.DoubleCritEffect>
{
    /// <summary>Adds the target's own critical chance once more while it lasts.</summary>
    public class DoubleCritEffect : DoubledStatEffect
    {
        protected override Template? Visual() => EffectVisual.Pick(target.Battle, static m => m.critBoostVFX);

        protected override float Read(AttackStat stat) => stat.critChance;

        protected override void Add(AttackStat stat, float amount) => stat.critChance += amount;
    }
}
