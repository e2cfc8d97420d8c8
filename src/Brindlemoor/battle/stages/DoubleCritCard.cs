using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>Doubles the critical chance of a tower or the hero for ten seconds.</summary>
public class DoubleCritCard : SpellCard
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
        DoubleCritEffect effect = EffectPooling.Spawn<DoubleCritEffect>();
        effect.duration = Duration;
        target!.AddEffect(effect);
    }

    /// <summary>Adds the target's own critical chance once more while it lasts.</summary>
    public class DoubleCritEffect : Effect
    {
        public SceneObject? critVFX;

        /// <summary>The critical chance this boost added when it started.</summary>
        public float boostValue;

        public override void OnGStart()
        {
            critVFX = EffectVisual.Play(EffectVisual.Pick(static m => m.critBoostVFX), target);
            boostValue = target.runTimeStats.GetStat<AttackStat>().critChance;
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.critChance += boostValue;
            attack.OnStatChanged();
        }

        public override void OnGEnd()
        {
            EffectVisual.Release(ref critVFX);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.critChance -= boostValue;
            attack.OnStatChanged();
        }
    }
}
