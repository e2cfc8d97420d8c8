using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>Raises the target's attack speed by a percentage of its final attack speed at the start.</summary>
public class AttackSpeedBoostEffect : Effect
{
    public SceneObject? attackSpeedVFX;
    public float boostPercentage;
    private float _boostValue;

    /// <summary>The attack speed this boost added when it started.</summary>
    public float BoostValue => _boostValue;

    public override void OnGStart()
    {
        attackSpeedVFX = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.attackSpeedBoostVFX), target);
        _boostValue = target.runTimeStats.GetStat<AttackStat>().attackSpeed * boostPercentage / 100f;
        AttackStat attack = target.GetEffectStat<AttackStat>();
        attack.attackSpeed += _boostValue;
        attack.OnStatChanged();
    }

    public override void OnGEnd()
    {
        EffectVisual.Release(ref attackSpeedVFX);
        AttackStat attack = target.GetEffectStat<AttackStat>();
        attack.attackSpeed -= _boostValue;
        attack.OnStatChanged();
    }
}
