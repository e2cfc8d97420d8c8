/*
 * Adds its boost to the target's effect attack stat at the start and takes it off at the end,
 * announcing both changes.
 */
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>Adds percent points of critical chance while it lasts.</summary>
public class CritBoostEffect : Effect
{
    public SceneObject? critVFX;
    public float boostValue;

    public override void OnGStart()
    {
        critVFX = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.critBoostVFX), target);
        AttackStat attack = target.GetEffectStat<AttackStat>();
        attack.critChance += boostValue;
        attack.OnStatChanged();
    }

    public override void OnGEnd()
    {
        EffectVisual.Release(ref critVFX);
        AttackStat attack = target.GetEffectStat<AttackStat>();
        // Subtracts the field's current value, so boostValue must not change while the effect runs
        // or a remainder stays.
        attack.critChance -= boostValue;
        attack.OnStatChanged();
    }
}
