/*
 * Boosts a tower by way of a pooled effect that adds fixed amounts and later subtracts the same
 * amounts. ActivateSpell plays the sound and flash, copies the card's settings into a
 * TempStatEffect and adds it to the target. OnGStart works out the deltas and applies them through
 * Change(1); OnGEnd undoes them through Change(-1). The two must stay mirror images, or the tower
 * keeps part of the boost.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Defs;

/// <summary>A hero's boost kit: raises one tower's stats for a while.</summary>
public class TemporaryTowerStat : HeroCard
{
    public TempStat buffStats;

    /// <summary>Seconds of game time the boost lasts.</summary>
    public float duration = 10f;

    /// <summary>Added to the tower for the boost's time.</summary>
    public BaseAttackModification[] attackModifications = [];

    public override Sprite? HolderIn(BattleContext? battle) => KitHolder.Of(battle);

    public override bool CanActivate(GEntity? target) => target is TowerEntity;

    public override void ActivateSpell(GEntity? target, Vector3 position)
    {
        if (target is null)
        {
            return;
        }

        BattleContext.AudioOf(target.Battle)?.PlayBoostKitSound();
        SpellCardEffects.PlaySpellAnimation(target);
        TempStatEffect effect = EffectPooling.Spawn<TempStatEffect>();
        effect.duration = duration;
        effect.buffStats = buffStats;
        // The array is shared, not copied, so altering it in the effect would alter the card.
        effect.attackModifications = attackModifications;
        target.AddEffect(effect);
    }

    /// <summary>The boost on one tower: the deltas are fixed when it starts and taken off exactly at its end.</summary>
    public class TempStatEffect : Effect
    {
        public TempStat buffStats;
        /// <summary>
        /// Filled in OnGStart and read again in OnGEnd; changing it in between would leave a
        /// remainder on the tower.
        /// </summary>
        public StatDelta increaseStats;

        /// <summary>The card's own array, added as temporary modifications.</summary>
        public BaseAttackModification[] attackModifications = [];

        public SceneObject? critVFX;

        public override void OnGStart()
        {
            critVFX = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.critBoostVFX), target);
            // Read before Change runs, so the percentages are not taken from values this boost has
            // already raised.
            AttackStat current = target.runTimeStats.GetStat<AttackStat>();
            // Damage and attack speed grow by a percentage of the current value, the rest by flat
            // amounts. With damage 40 and attackDamagePercentage 50, the damage delta is 40 * 50 /
            // 100 = 20.
            increaseStats = new StatDelta
            {
                attackDamageDelta = current.damage * buffStats.attackDamagePercentage / 100f,
                attackSpeedDelta = current.attackSpeed * buffStats.attackSpeedPercentage / 100f,
                critChanceDelta = buffStats.critChance,
                critDamageDelta = buffStats.critDamage,
                numberOfProjectilesDelta = buffStats.numberOfProjectiles,
                attackRangeDelta = buffStats.attackRange,
                blastRadiusDelta = buffStats.blastRadius,
            };
            Change(1);
            foreach (BaseAttackModification modification in attackModifications)
            {
                target.AddTempAttackModification(modification);
            }
        }

        public override void OnGEnd()
        {
            EffectVisual.Release(ref critVFX);
            Change(-1);
            // Removes the same modification objects that OnGStart added.
            foreach (BaseAttackModification modification in attackModifications)
            {
                target.RemoveTempAttackModification(modification);
            }
        }

        /// <summary>
        /// A sign of 1 adds the deltas and -1 takes them off. They go into the effect stats, not
        /// into the runtime stats they were computed from.
        /// </summary>
        private void Change(int sign)
        {
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.damage += sign * increaseStats.attackDamageDelta;
            attack.attackSpeed += sign * increaseStats.attackSpeedDelta;
            attack.attackRange += sign * increaseStats.attackRangeDelta;
            attack.critChance += sign * increaseStats.critChanceDelta;
            attack.critDamage += sign * increaseStats.critDamageDelta;
            ProjectileStat projectile = target.GetEffectStat<ProjectileStat>();
            projectile.numberOfProjectile += sign * increaseStats.numberOfProjectilesDelta;
            projectile.blastRadius += sign * increaseStats.blastRadiusDelta;
            // Notified only after both stats are fully written, so a recalculation does not see
            // half a boost.
            attack.OnStatChanged();
            projectile.OnStatChanged();
        }
    }
}
