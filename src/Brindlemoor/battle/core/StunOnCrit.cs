namespace Brindlemoor.Battle.Core;

/// <summary>Stuns the target for a while when the hit is critical.</summary>
public sealed class StunOnCrit : BaseAttackModification
{
    public StackableValue duration;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        if (!damageData.isCrit)
        {
            return;
        }

        StunEffect effect = EffectPooling.Spawn<StunEffect>();
        effect.duration = Value(duration);
        target.AddEffect(effect);
    }
}
