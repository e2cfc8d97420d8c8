/*
 * Sums the critical bonuses of the first aura and those stacked on it, then copies the totals into
 * the boost effect given to each tower. The effect adds them to the tower's effect stats at its
 * start and subtracts them at its end. Both are flat points, so no tower stat is read to work them
 * out.
 */
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Hero aura: towers near the hero get a critical boost; a second aura adds its values to the first.</summary>
public class AuraCrit : TowerAuraPassive<AuraCrit.HeroAuraBoostEffect>
{
    public int critChance = 30;
    public int critDamage = 50;

    protected int _currentCritChance;
    protected int _currentCritDamage;

    [IgnoreDataMember]
    public (int CritChance, int CritDamage) Current => (_currentCritChance, _currentCritDamage);

    public override void GStart()
    {
        // The base start comes first, and the configured values are then added to the totals, not
        // assigned over them.
        base.GStart();
        _currentCritChance += critChance;
        _currentCritDamage += critDamage;
    }

    /// <summary>
    /// Two default auras total 60 crit chance and 100 crit damage. A passive of another type
    /// changes nothing but still returns true.
    /// </summary>
    public override bool Stack(SOPassive passive)
    {
        if (passive is AuraCrit other)
        {
            _currentCritChance += other.critChance;
            _currentCritDamage += other.critDamage;
        }

        return true;
    }

    protected override void SetUpBoost(HeroAuraBoostEffect boost)
    {
        boost.critChanceIncrease = _currentCritChance;
        boost.critDamageIncrease = _currentCritDamage;
    }

    protected override void ResetRunTime()
    {
        base.ResetRunTime();
        _currentCritChance = 0;
        _currentCritDamage = 0;
    }

    /// <summary>A tower's critical boost.</summary>
    public class HeroAuraBoostEffect : Effect
    {
        public SceneObject? vfx;
        public int critChanceIncrease = 10;
        public int critDamageIncrease;

        public override void OnGStart()
        {
            vfx = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.critBoostVFX), target, -0.5f);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.critChance += critChanceIncrease;
            attack.critDamage += critDamageIncrease;
            attack.OnStatChanged();
        }

        public override void OnGEnd()
        {
            EffectVisual.Release(ref vfx);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            // Subtracts the effect's own fields, so they must not change between start and end, or
            // the tower would keep a difference.
            attack.critChance -= critChanceIncrease;
            attack.critDamage -= critDamageIncrease;
            attack.OnStatChanged();
        }
    }
}
