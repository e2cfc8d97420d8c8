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

    /// <summary>
    /// Does what adding a repeat shield would do when that needs no new effect: nothing while the target cannot be
    /// shielded, and a restarted timer on the shield it already wears. False when a new shield has to be added.
    /// </summary>
    public static bool TryRenew(GEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.HasFlag(StateFlags.CanNotShield))
        {
            return true;
        }

        if (target.Effects.TryGetValue(typeof(ShieldDamageReductionEffect), out Effect? active) && active.GetType() == typeof(ShieldDamageReductionEffect))
        {
            active.RestartTimer();
            return true;
        }

        return false;
    }

    public override bool StackEffect<T>(T newEffect) =>
        target.HasFlag(StateFlags.CanNotShield) || base.StackEffect(newEffect);
}
