/*
 * Takes a poisoning effect from the pool, fills in its two numbers and hands it to the target.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Poisons the target: it takes more damage for a while.</summary>
public sealed class PoisonAttack : BaseAttackModification
{
    public StackableValue percentPoison;
    public StackableValue duration;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        PoisoningEffect effect = EffectPooling.Spawn<PoisoningEffect>();
        // Set before AddEffect, since the effect's start subtracts it from damage reduction: 20
        // turns 30 into 10.
        effect.damageAmpPercent = Value(percentPoison);
        effect.duration = Value(duration);
        target.AddEffect(effect);
    }
}
