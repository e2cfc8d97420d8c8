using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Hero aura: towers near the hero get an attack-speed boost. A second aura is a second copy.</summary>
public class AuraAttackSpeed : TowerAuraPassive<AuraAttackSpeed.HeroAuraBoostEffect>
{
    /// <summary>Percent of the tower's attack speed.</summary>
    public int buffAtkSpeedPercent = 30;

    protected override void SetUpBoost(HeroAuraBoostEffect boost) => boost.attackSpeedPercentage = buffAtkSpeedPercent;

    /// <summary>A tower's attack-speed boost.</summary>
    public class HeroAuraBoostEffect : Effect
    {
        public SceneObject? vfx;
        public int attackSpeedPercentage = 10;
        public float _attackSpeedValue;

        public override void OnGStart()
        {
            vfx = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.attackSpeedBoostVFX), target, -0.5f);
            _attackSpeedValue = target.runTimeStats.GetStat<AttackStat>().attackSpeed * attackSpeedPercentage / 100f;
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.attackSpeed += _attackSpeedValue;
            attack.OnStatChanged();
        }

        public override void OnGEnd()
        {
            EffectVisual.Release(ref vfx);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.attackSpeed -= _attackSpeedValue;
            attack.OnStatChanged();
        }
    }
}
