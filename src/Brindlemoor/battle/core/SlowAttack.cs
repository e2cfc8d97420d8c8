namespace Brindlemoor.Battle.Core;

/// <summary>Slows the target by a percentage of its speed for a while.</summary>
public sealed class SlowAttack : BaseAttackModification
{
    public StackableValue percentSlowPercentage;
    public StackableValue duration;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        SlowEffect effect = EffectPooling.Spawn<SlowEffect>();
        effect.slowPercentage = Value(percentSlowPercentage);
        effect.duration = Value(duration);
        target.AddEffect(effect);
    }
}
