namespace Brindlemoor.Battle.Core;

/// <summary>Rolls its chance a second time; on success the attacker gains critical chance for a while.</summary>
public sealed class CritBoost : BaseAttackModification
{
    public StackableValue critPercentage;
    public StackableValue duration;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        if (!sender.BattleRandom.Chance(Value(chance)))
        {
            return;
        }

        CritBoostEffect effect = EffectPooling.Spawn<CritBoostEffect>();
        effect.boostValue = Value(critPercentage);
        effect.duration = Value(duration);
        sender.AddEffect(effect);
    }
}
