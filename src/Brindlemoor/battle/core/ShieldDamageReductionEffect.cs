namespace Brindlemoor.Battle.Core;

/// <summary>A shield: less damage taken. Turned away, and no longer refreshed, while the target cannot be shielded.</summary>
public class ShieldDamageReductionEffect : Effect
{
    public float boostValue;

    public override bool CanAdd() => !target.HasFlag(StateFlags.CanNotShield);

    public override void OnGStart()
    {
        HitPointStat hp = target.GetEffectStat<HitPointStat>();
        hp.damageReduction += boostValue;
        hp.OnStatChanged();
    }

    public override void OnGEnd()
    {
        HitPointStat hp = target.GetEffectStat<HitPointStat>();
        hp.damageReduction -= boostValue;
        hp.OnStatChanged();
    }

    public override bool StackEffect<T>(T newEffect) =>
        target.HasFlag(StateFlags.CanNotShield) || base.StackEffect(newEffect);
}
