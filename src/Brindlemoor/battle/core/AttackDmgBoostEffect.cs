/*
 * Raises damage on the target's effect AttackStat in OnGStart and takes it off again in OnGEnd, so
 * the two calls must come in pairs.
 */
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>Adds a flat amount to the target's damage while it lasts.</summary>
public class AttackDmgBoostEffect : Effect
{
    public SceneObject? attackDmgVFX;
    /// <summary>
    /// Must not change between start and end: OnGEnd subtracts the current value, so going from 5
    /// to 8 would leave damage 3 too low.
    /// </summary>
    public float boostValue;

    public override void OnGStart()
    {
        attackDmgVFX = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.critBoostVFX), target);
        AttackStat attack = target.GetEffectStat<AttackStat>();
        attack.damage += boostValue;
        attack.OnStatChanged();
    }

    public override void OnGEnd()
    {
        EffectVisual.Release(ref attackDmgVFX);
        AttackStat attack = target.GetEffectStat<AttackStat>();
        attack.damage -= boostValue;
        attack.OnStatChanged();
    }
}
