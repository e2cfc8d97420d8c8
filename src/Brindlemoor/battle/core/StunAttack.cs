/*
 * Hands the target a pooled StunEffect on every applied hit, critical or not.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Stuns the target for a while.</summary>
public sealed class StunAttack : BaseAttackModification
{
    public StackableValue duration;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        StunEffect effect = EffectPooling.Spawn<StunEffect>();
        // Set before AddEffect, since StackEffect compares this duration with the running stun's
        // time left.
        effect.duration = Value(duration);
        target.AddEffect(effect);
    }
}
