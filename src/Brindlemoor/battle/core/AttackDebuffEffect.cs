using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// Takes a fraction of the target's final damage, cut to whole points, while it lasts; the aura debuffs of
/// enemies and obstacles on towers in their range.
/// </summary>
public abstract class AttackDebuffEffect : Effect
{
    public SceneObject? vfx;

    /// <summary>The fraction of the final damage taken away (0.1 is a tenth).</summary>
    public float debuffPercentage = 0.1f;

    private float _debuffValue;

    /// <summary>The whole points of damage this debuff took away.</summary>
    public int DebuffPoints => (int)_debuffValue;

    public override void OnGStart()
    {
        vfx = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.attackDamageDecreaseVFX), target);
        _debuffValue = target.runTimeStats.GetStat<AttackStat>().damage * debuffPercentage;
        AttackStat attack = target.GetEffectStat<AttackStat>();
        attack.damage -= DebuffPoints;
        attack.OnStatChanged();
    }

    public override void OnGEnd()
    {
        EffectVisual.Release(ref vfx);
        AttackStat attack = target.GetEffectStat<AttackStat>();
        attack.damage += DebuffPoints;
        attack.OnStatChanged();
    }
}
