/*
 * Strengthens the hero's ranged attack for a limited time and marks the barrage as active
 * meanwhile. SetUp resets the run values, upgrades add to them, and OnActivate copies them into a
 * pooled CannonBoost placed on the host. The boost adds flat amounts to the hero's effect stats,
 * remembers the computed ones, and subtracts them when it ends. Its completion callback then
 * clears the active flag, while the skill itself stays engaged for ExtraActiveTime longer.
 */
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Weapon skill: a timed boost of the hero's ranged attack (damage, speed, range, projectiles, blast).</summary>
public class CannonBarrage : WeaponAbility
{
    /// <summary>Seconds the button waits after the boost before it is usable again.</summary>
    public const float ExtraActiveTime = 2f;

    public int numberOfProjectiles = 2;

    /// <summary>Attacks per second added.</summary>
    public float attackSpeed = 100f;

    /// <summary>Range added, world units.</summary>
    public float attackRange = 100f;

    /// <summary>Seconds.</summary>
    public float duration = 5f;

    protected float _duration;
    protected float _cooldownReduction;
    protected float _blastRadiusIncrease;

    /// <summary>True from a firing until its boost ends; cannon bullets fired meanwhile belong to the barrage.</summary>
    public static new bool IsActive
    {
        // The flag lives in a service of the current engine context rather than in a static field,
        // so each context has its own value, which starts as false.
        get => EngineContext.Current.GetService(() => new ActiveFlag()).Value;
        set => EngineContext.Current.GetService(() => new ActiveFlag()).Value = value;
    }

    [IgnoreDataMember]
    public float Duration => _duration;

    [IgnoreDataMember]
    public float CooldownReduction => _cooldownReduction;

    [IgnoreDataMember]
    public float BlastRadiusIncrease => _blastRadiusIncrease;

    /// <summary>
    /// Puts the upgradeable values back to their starting point; additions made before this call
    /// are lost.
    /// </summary>
    public override void SetUp()
    {
        base.SetUp();
        _duration = duration;
        _cooldownReduction = 0f;
        _blastRadiusIncrease = 0f;
    }

    public void AddDuration(float addDuration) => _duration += addDuration;

    public void AddReduceSkillCooldown(int value) => _cooldownReduction += value;

    public void AddBlastRadius(int value) => _blastRadiusIncrease += value;

    public override void OnActivate()
    {
        IsActive = true;
        PlayCatSkillSFX();
        CannonBoost boost = EffectPooling.Spawn<CannonBoost>();
        boost.damageMultiplier = _damageMultiplier;
        boost.duration = _duration;
        boost.numberOfProjectiles = numberOfProjectiles;
        boost.attackSpeed = attackSpeed;
        boost.attackRange = attackRange;
        // The base radius bonus is 1, so two upgrades of 1 each give 3.
        boost.blastRadius = 1f + _blastRadiusIncrease;
        // Ties the flag to the end of the boost, not to the later deactivation of the skill.
        boost.onCompleted = static () => IsActive = false;
        host?.AddEffect(boost);
        SetCoolDown(_cooldownReduction);
        // With a duration of 5 the boost ends after 5 seconds and the skill deactivates after 7.
        SetDeactivateAfterTime(_duration + ExtraActiveTime);
    }

    /// <summary>The hero's boost while the barrage lasts; everything it adds is taken back at its end.</summary>
    public class CannonBoost : Effect
    {
        public int numberOfProjectiles = 2;
        public float damageMultiplier = 1.5f;
        public float attackSpeed = 100f;
        public float attackRange = 100f;
        public float blastRadius = 1f;

        /// <summary>The damage this boost added.</summary>
        public float damage;

        public Action? onCompleted;

        /// <summary>
        /// Whole-number radius really added, kept so that OnGEnd removes the same amount.
        /// </summary>
        private int _blastAdded;

        public override void OnGStart()
        {
            // The bonus comes on top of the existing damage: 10 damage with a multiplier of 1.5
            // adds 15, for 25 in total. It is read before the stats change, so the boost does not
            // count itself.
            damage = target.runTimeStats.GetStat<AttackStat>().damage * damageMultiplier;
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.damage += damage;
            attack.attackSpeed += attackSpeed;
            attack.attackRange += attackRange;
            attack.OnStatChanged();

            // The cast drops any fraction, so 1.9 would add 1.
            _blastAdded = (int)blastRadius;
            ProjectileStat projectile = target.GetEffectStat<ProjectileStat>();
            projectile.numberOfProjectile += numberOfProjectiles;
            projectile.blastRadius += _blastAdded;
            projectile.OnStatChanged();

            // The weapon is reset only after both stats have been raised, and only when the hero
            // holds a ranged one.
            if (target.GetGComponentOrDerive<HeroAttack>()?.HeroWeapon is RangeWeapon ranged)
            {
                ranged.ResetAttack();
            }
        }

        public override void OnGEnd()
        {
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.damage -= damage;
            attack.attackSpeed -= attackSpeed;
            attack.attackRange -= attackRange;
            attack.OnStatChanged();

            ProjectileStat projectile = target.GetEffectStat<ProjectileStat>();
            projectile.numberOfProjectile -= numberOfProjectiles;
            projectile.blastRadius -= _blastAdded;
            projectile.OnStatChanged();

            // The callback is cleared before it is invoked, so it runs once per boost and does not
            // stay on the instance.
            Action? completed = onCompleted;
            onCompleted = null;
            completed?.Invoke();
        }
    }

    private sealed class ActiveFlag
    {
        public bool Value;
    }
}
