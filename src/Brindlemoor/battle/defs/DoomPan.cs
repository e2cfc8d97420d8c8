/*
 * Runs a weapon skill that puts a timed boost on the hero. SetUp resets the working values, the
 * SetAdd methods raise them for upgrades, and OnActivate copies them into a DoomPanBoost. The
 * boost adds damage, attack speed and a stun in OnGStart and takes the same amounts off in OnGEnd.
 * Upgrades must therefore come after SetUp, and one applied during a boost counts only from the
 * next activation.
 */
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>Weapon skill: a timed boost of the hero's melee attack: bigger box, more damage and speed, a stun on every hit.</summary>
public class DoomPan : WeaponAbility
{
    /// <summary>Scale of the melee attack box.</summary>
    public float attackSizeIncrease = 1.5f;

    /// <summary>Seconds of stun per hit.</summary>
    public float stunAttackDuration = 2f;

    /// <summary>Seconds.</summary>
    public int duration;

    /// <summary>
    /// Working values with upgrades included; the public duration keeps the defined base.
    /// </summary>
    protected float _duration;
    protected float _attackSpeedPercent;
    protected float _attackDamagePercent;

    [IgnoreDataMember]
    public float Duration => _duration;

    [IgnoreDataMember]
    public float AttackSpeedPercent => _attackSpeedPercent;

    [IgnoreDataMember]
    public float AttackDamagePercent => _attackDamagePercent;

    /// <summary>
    /// Calling this again discards the upgrades gathered so far.
    /// </summary>
    public override void SetUp()
    {
        base.SetUp();
        _duration = duration;
        _attackSpeedPercent = 0f;
        _attackDamagePercent = 0f;
    }

    public void SetAddDuration(float addDuration) => _duration += addDuration;

    /// <summary>
    /// Percentages add up rather than multiply: 20 and 20 make 40.
    /// </summary>
    public void SetAddAttackSpeedPercent(float addAttackSpeedPercent) => _attackSpeedPercent += addAttackSpeedPercent;

    public void SetAddAttackDamage(float addDamagePercentage) => _attackDamagePercent += addDamagePercentage;

    public override void OnActivate()
    {
        PlayCatSkillSFX();
        // Spawned from a pool, so every setting is assigned below lest a reused boost keep old
        // ones.
        DoomPanBoost boost = EffectPooling.Spawn<DoomPanBoost>();
        boost.attackSizeIncrease = attackSizeIncrease;
        boost.damageMultiplier = _damageMultiplier;
        boost.attackDamagePercent = _attackDamagePercent;
        boost.duration = _duration;
        boost.stunAttackDuration = stunAttackDuration;
        boost.attackSpeedPercent = _attackSpeedPercent;
        // Null without a HeroAttack or with a weapon that is not melee; the attack box then stays
        // as it is, while the other bonuses still apply.
        boost.meleeWeapon = host?.GetGComponentOrDerive<HeroAttack>()?.HeroWeapon as MeleeWeapon;
        // Comes after the assignments because OnGStart works from those fields.
        host?.AddEffect(boost);
        SetCoolDown();
        SetDeactivateAfterTime(_duration);
    }

    /// <summary>The hero's boost while the pan lasts.</summary>
    public class DoomPanBoost : Effect
    {
        public float attackSizeIncrease = 2f;
        public float damageMultiplier = 1.5f;
        public float stunAttackDuration = 2f;
        public float attackSpeedPercent;

        /// <summary>Percent of the hero's damage added on top of the multiplied damage (the pan's damage card).</summary>
        public float attackDamagePercent;

        public MeleeWeapon? meleeWeapon;
        /// <summary>
        /// The amounts added at the start, kept so that OnGEnd subtracts exactly these even if the
        /// hero's stats have changed meanwhile.
        /// </summary>
        public float _damage;
        public float _attackSpeedValue;
        public StunAttack? _stunAttack;

        public override void OnGStart()
        {
            meleeWeapon?.OverrideAttackBox(attackSizeIncrease);
            AttackStat final = target.runTimeStats.GetStat<AttackStat>();
            // With damage 100, multiplier 1.5 and 20 percent this adds 150 + 20 = 170 to the
            // effect stat.
            _damage = (final.damage * damageMultiplier) + (final.damage * attackDamagePercent / 100f);
            _attackSpeedValue = final.attackSpeed * attackSpeedPercent / 100f;
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.damage += _damage;
            attack.attackSpeed += _attackSpeedValue;
            attack.OnStatChanged();

            // Chance 100 makes each hit stun. The reference is kept because removal needs this
            // same object.
            _stunAttack = new StunAttack
            {
                chance = new StackableValue(100f),
                duration = new StackableValue(stunAttackDuration),
            };
            target.AddTempAttackModification(_stunAttack);
        }

        public override void OnGEnd()
        {
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.damage -= _damage;
            attack.attackSpeed -= _attackSpeedValue;
            attack.OnStatChanged();
            meleeWeapon?.RestoreAttackBox();
            if (_stunAttack is not null)
            {
                target.RemoveTempAttackModification(_stunAttack);
                _stunAttack = null;
            }
        }
    }
}
