using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Hero aura: towers near the hero get an attack-speed boost. A second aura is a second copy.</summary>
public class AuraAttackSpeed : SOPassive
{
    /// <summary>World units.</summary>
    public float auraRange = 5f;

    /// <summary>Percent of the tower's attack speed.</summary>
    public int buffAtkSpeedPercent = 30;

    [IgnoreDataMember]
    public Template? heroAuraVFX;

    protected TowerSystem? _towerSystem;
    protected SceneObject? _heroAuraVFX;

    [IgnoreDataMember]
    public override bool NeedUpdate => true;

    public override void GStart()
    {
        _towerSystem = GSystem.GetSystem<TowerSystem>();
        _heroAuraVFX = AuraVisual.Create(heroAuraVFX, host?.SceneObject);
    }

    public override void GUpdate(float deltaTime)
    {
        if (_towerSystem is null || host is null)
        {
            return;
        }

        List<TowerEntity> towers = _towerSystem.towers;
        for (int i = 0; i < towers.Count; i++)
        {
            TowerEntity tower = towers[i];
            if (System.Numerics.Vector3.Distance(tower.Transform.Position, host.Transform.Position) >= auraRange)
            {
                continue;
            }

            HeroAuraBoostEffect boost = EffectPooling.Spawn<HeroAuraBoostEffect>();
            boost.duration = AuraAttackEnhance.BoostDuration;
            boost.attackSpeedPercentage = buffAtkSpeedPercent;
            tower.AddEffect(boost);
        }
    }

    public override void SetActive(bool active) => AuraVisual.SetPlaying(_heroAuraVFX, active);

    protected override void ResetRunTime()
    {
        _towerSystem = null;
        _heroAuraVFX = null;
    }

    /// <summary>A tower's attack-speed boost.</summary>
    public class HeroAuraBoostEffect : Effect
    {
        public SceneObject? vfx;
        public int attackSpeedPercentage = 10;
        public float _attackSpeedValue;

        public override void OnGStart()
        {
            vfx = EffectVisual.Play(EffectVisual.Pick(static m => m.attackSpeedBoostVFX), target, -0.5f);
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
