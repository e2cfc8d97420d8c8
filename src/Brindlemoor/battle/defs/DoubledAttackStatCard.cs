using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>A spell that doubles one attack stat of a tower or the hero for ten seconds.</summary>
/// <typeparam name="TEffect">The timed effect that adds the stat once more.</typeparam>
public abstract class DoubledAttackStatCard<TEffect> : SpellCard
    where TEffect : DoubledAttackStatCard<TEffect>.DoubledStatEffect, new()
{
    public const float Duration = 10f;

    public override bool CanActivate(GEntity? target) => target is TowerEntity or HeroEntity;

    public override void ActivateSpell(GEntity? target, Vector3 position)
    {
        if (!CanActivate(target))
        {
            return;
        }

        SpellCardEffects.PlaySpellAnimation(target);
        TEffect effect = EffectPooling.Spawn<TEffect>();
        effect.duration = Duration;
        target!.AddEffect(effect);
    }

    /// <summary>Adds the target's own value of the stat once more while it lasts.</summary>
    public abstract class DoubledStatEffect : Effect
    {
        public SceneObject? critVFX;

        /// <summary>The amount this boost added when it started.</summary>
        public float boostValue;

        public override void OnGStart()
        {
            critVFX = EffectVisual.Play(Visual(), target);
            boostValue = Read(target.runTimeStats.GetStat<AttackStat>());
            AttackStat attack = target.GetEffectStat<AttackStat>();
            Add(attack, boostValue);
            attack.OnStatChanged();
        }

        public override void OnGEnd()
        {
            EffectVisual.Release(ref critVFX);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            Add(attack, -boostValue);
            attack.OnStatChanged();
        }

        /// <summary>The look shown on the target while the boost lasts.</summary>
        protected abstract Template? Visual();

        protected abstract float Read(AttackStat stat);

        protected abstract void Add(AttackStat stat, float amount);
    }
}
