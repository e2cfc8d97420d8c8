namespace Brindlemoor.Battle.Core;

/// <summary>On a successful roll the attacker attacks faster for a while.</summary>
public sealed class AttackSpeedBoost : BaseAttackModification
{
    public StackableValue duration;

    /// <summary>Percent of the attacker's final attack speed added by the boost.</summary>
    public StackableValue boostPercentage = new(20f);

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        AttackSpeedBoostEffect effect = EffectPooling.Spawn<AttackSpeedBoostEffect>();
        effect.duration = Value(duration);
        effect.boostPercentage = Value(boostPercentage);
        sender.AddEffect(effect);
    }
}
