/*
 * Turns a hit into a burn by computing one damage total and handing it, with a duration, to the
 * target as a pooled effect.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Sets the target burning: from its maximum health (at most 100 in all) or from the attacker's damage.</summary>
public sealed class BurnDamage : BaseAttackModification
{
    public const float MaxHealthBasedBurn = 100f;

    public StackableValue burnPercentage;
    public DamageBased damageBased;
    public float burnDuration;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        float percent = Value(burnPercentage);
        // Only the health branch is capped: 5 percent of 3000 health is 150, cut to 100, while 5
        // percent of 3000 damage stays 150.
        float total = damageBased == DamageBased.BasedOnTargetHealth
            ? MathF.Min(target.runTimeStats.GetStat<HitPointStat>().maxHp * percent / 100f, MaxHealthBasedBurn)
            : sender.runTimeStats.GetStat<AttackStat>().damage * percent / 100f;

        BurnedEffect effect = EffectPooling.Spawn<BurnedEffect>();
        // A pooled effect can hold old values, so both fields are set before it is added.
        effect.duration = burnDuration;
        effect.totalDamage = total;
        target.AddEffect(effect);
    }
}
