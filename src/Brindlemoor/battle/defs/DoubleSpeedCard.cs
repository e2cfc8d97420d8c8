using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Doubles the attack speed of a tower or the hero for ten seconds.</summary>
public class DoubleSpeedCard : DoubledAttackStatCard<DoubleSpeedCard.DoubleSpeedEffect>
{
    /// <summary>Adds the target's own attack speed once more while it lasts.</summary>
    public class DoubleSpeedEffect : DoubledStatEffect
    {
        protected override Template? Visual() => EffectVisual.Pick(target.Battle, static m => m.attackSpeedBoostVFX);

        protected override float Read(AttackStat stat) => stat.attackSpeed;

        protected override void Add(AttackStat stat, float amount) => stat.attackSpeed += amount;
    }
}
