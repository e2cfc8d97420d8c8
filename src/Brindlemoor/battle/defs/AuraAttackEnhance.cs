/*
 * Keeps running totals of four attack bonuses and copies them into the boost effect that each
 * tower receives. The totals start from this passive's own values, grow through Stack and the
 * AddBuff methods, and go back to zero in ResetRunTime. The nested effect turns the percentages
 * into amounts when it starts, adds them to the tower's effect stats, and takes the same amounts
 * off when it ends.
 */
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Hero aura: towers near the hero get critical, damage and attack-speed boosts, renewed while in range.</summary>
public class AuraAttackEnhance : TowerAuraPassive<AuraAttackEnhance.HeroAuraCritBoostEffect>
{
    public const float BoostDuration = 0.5f;

    public int buffCritChance = 5;
    public int buffCritDamage = 5;

    /// <summary>Percent of the tower's damage.</summary>
    public int buffDamagePercent = 100;

    /// <summary>Percent of the tower's attack speed.</summary>
    public int buffAtkSpeedPercent = 30;

    /// <summary>
    /// The totals are kept apart from the public buff fields, so stacking and upgrades never change
    /// the configured values that AddOwnValues reads.
    /// </summary>
    protected int _currentCritChance;
    protected int _currentDamagePercent;
    protected int _currentAtkSpeedPercent;
    protected int _currentCritDamage;

    [IgnoreDataMember]
    public (int CritChance, int CritDamage, int DamagePercent, int AtkSpeedPercent) Current =>
        (_currentCritChance, _currentCritDamage, _currentDamagePercent, _currentAtkSpeedPercent);

    public void AddBuffCritChance(int additionBuffCritChance) => _currentCritChance += additionBuffCritChance;

    public void AddBuffCritDamage(int additionBuffCritDamage) => _currentCritDamage += additionBuffCritDamage;

    public void AddBuffDamage(int additionBuffDamage) => _currentDamagePercent += additionBuffDamage;

    public void AddBuffAtkSpeed(int additionBuffAtkSpeed) => _currentAtkSpeedPercent += additionBuffAtkSpeed;

    public override void GStart()
    {
        base.GStart();
        AddOwnValues(this);
    }

    /// <summary>
    /// Adds the other aura's configured values, not its running totals: with the defaults, one
    /// stacked copy takes crit chance from 5 to 10 and damage from 100 to 200 percent. Another kind
    /// of passive adds nothing, yet the result is still true.
    /// </summary>
    public override bool Stack(SOPassive passive)
    {
        if (passive is AuraAttackEnhance other)
        {
            AddOwnValues(other);
        }

        return true;
    }

    /// <summary>
    /// The numbers are copied, so a later change to the totals does not reach a boost that was
    /// already set up.
    /// </summary>
    protected override void SetUpBoost(HeroAuraCritBoostEffect boost)
    {
        boost.buffCritChance = _currentCritChance;
        boost.buffCritDamage = _currentCritDamage;
        boost.buffDamagePercent = _currentDamagePercent;
        boost.buffAtkSpeedPercent = _currentAtkSpeedPercent;
    }

    protected override void ResetRunTime()
    {
        base.ResetRunTime();
        _currentCritChance = 0;
        _currentDamagePercent = 0;
        _currentAtkSpeedPercent = 0;
        _currentCritDamage = 0;
    }

    private void AddOwnValues(AuraAttackEnhance source)
    {
        _currentCritChance += source.buffCritChance;
        _currentCritDamage += source.buffCritDamage;
        _currentDamagePercent += source.buffDamagePercent;
        _currentAtkSpeedPercent += source.buffAtkSpeedPercent;
    }

    /// <summary>A tower's boost; its values are fixed at its start.</summary>
    public class HeroAuraCritBoostEffect : Effect
    {
        public SceneObject? vfx;
        public int buffCritChance = 5;
        public int buffCritDamage = 5;
        public int buffDamagePercent = 100;
        public int buffAtkSpeedPercent = 30;
        public float _attackSpeedValue;
        public float _attackDamageValue;

        public override void OnGStart()
        {
            vfx = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.attackSpeedBoostVFX), target, -0.5f);
            // The final stats are read before this boost is written, so it does not count itself.
            // With damage 40 at 100 percent and speed 2 at 30 percent, it adds 40 damage and 0.6
            // speed; the crit values are added as flat points.
            AttackStat final = target.runTimeStats.GetStat<AttackStat>();
            _attackSpeedValue = final.attackSpeed * buffAtkSpeedPercent / 100f;
            _attackDamageValue = final.damage * buffDamagePercent / 100f;
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.damage += _attackDamageValue;
            attack.attackSpeed += _attackSpeedValue;
            attack.critChance += buffCritChance;
            attack.critDamage += buffCritDamage;
            attack.OnStatChanged();
        }

        public override void OnGEnd()
        {
            EffectVisual.Release(ref vfx);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            // Takes off the stored amounts instead of working them out again, because the tower's
            // final stats may have changed since the start and a new result would leave a
            // remainder.
            attack.damage -= _attackDamageValue;
            attack.attackSpeed -= _attackSpeedValue;
            attack.critChance -= buffCritChance;
            attack.critDamage -= buffCritDamage;
            attack.OnStatChanged();
        }
    }
}
