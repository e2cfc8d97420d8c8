using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>Doubles the attack speed of a tower or the hero for ten seconds.</summary>
public class DoubleSpeedCard : SpellCard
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
        DoubleSpeedEffect effect = EffectPooling.Spawn<DoubleSpeedEffect>();
        effect.duration = Duration;
        target!.AddEffect(effect);
    }

    /// <summary>Adds the target's own attack speed once more while it lasts.</summary>
    public class DoubleSpeedEffect : Effect
    {
        public SceneObject? critVFX;

        /// <summary>The attack speed this boost added when it started.</summary>
        public float boostValue;

        public override void OnGStart()
        {
            critVFX = EffectVisual.Play(EffectVisual.Pick(static m => m.attackSpeedBoostVFX), target);
            boostValue = target.runTimeStats.GetStat<AttackStat>().attackSpeed;
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.attackSpeed += boostValue;
            attack.OnStatChanged();
        }

        public override void OnGEnd()
        {
            EffectVisual.Release(ref critVFX);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.attackSpeed -= boostValue;
            attack.OnStatChanged();
        }
    }
}
