namespace Brindlemoor.Battle.Core;

/// <summary>Takes the target's ability to be shielded away for two seconds.</summary>
public sealed class ShieldNeutralizeAttack : BaseAttackModification
{
    public const float NeutralizeDuration = 2f;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        ShieldNeutralizedEffect effect = EffectPooling.Spawn<ShieldNeutralizedEffect>();
        effect.duration = NeutralizeDuration;
        target.AddEffect(effect);
    }

    /// <summary>While it runs, new shields are turned away and an active one is no longer refreshed.</summary>
    public class ShieldNeutralizedEffect : Effect
    {
        public override void OnGStart() => target.AddFlag(StateFlags.CanNotShield);

        public override void OnGEnd() => target.RemoveFlag(StateFlags.CanNotShield);
    }
}
