using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Hero aura: towers near the hero get a critical boost; a second aura adds its values to the first.</summary>
public class AuraCrit : SOPassive
{
    /// <summary>World units.</summary>
    public float auraRange = 5f;
    public int critChance = 30;
    public int critDamage = 50;

    [IgnoreDataMember]
    public Template? heroAuraVFX;

    protected TowerSystem? _towerSystem;
    protected SceneObject? _heroAuraVFX;
    protected int _currentCritChance;
    protected int _currentCritDamage;

    [IgnoreDataMember]
    public override bool NeedUpdate => true;

    [IgnoreDataMember]
    public (int CritChance, int CritDamage) Current => (_currentCritChance, _currentCritDamage);

    public override void GStart()
    {
        _towerSystem = GSystem.GetSystem<TowerSystem>();
        _heroAuraVFX = AuraVisual.Create(heroAuraVFX, host?.SceneObject);
        _currentCritChance += critChance;
        _currentCritDamage += critDamage;
    }

    public override bool Stack(SOPassive passive)
    {
        if (passive is AuraCrit other)
        {
            _currentCritChance += other.critChance;
            _currentCritDamage += other.critDamage;
        }

        return true;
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
            boost.critChanceIncrease = _currentCritChance;
            boost.critDamageIncrease = _currentCritDamage;
            tower.AddEffect(boost);
        }
    }

    public override void SetActive(bool active) => AuraVisual.SetPlaying(_heroAuraVFX, active);

    protected override void ResetRunTime()
    {
        _towerSystem = null;
        _heroAuraVFX = null;
        _currentCritChance = 0;
        _currentCritDamage = 0;
    }

    /// <summary>A tower's critical boost.</summary>
    public class HeroAuraBoostEffect : Effect
    {
        public SceneObject? vfx;
        public int critChanceIncrease = 10;
        public int critDamageIncrease;

        public override void OnGStart()
        {
            vfx = EffectVisual.Play(EffectVisual.Pick(static m => m.critBoostVFX), target, -0.5f);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.critChance += critChanceIncrease;
            attack.critDamage += critDamageIncrease;
            attack.OnStatChanged();
        }

        public override void OnGEnd()
        {
            EffectVisual.Release(ref vfx);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.critChance -= critChanceIncrease;
            attack.critDamage -= critDamageIncrease;
            attack.OnStatChanged();
        }
    }
}
