/*
 * Gives every tower in BattleUnits.Towers a timed critical boost when the hero skill fires. SetUp
 * copies the stored duration into a run-time field and clears the critical damage bonus; the
 * SetAdd methods then raise those run-time values, and OnActivate hands them to one pooled
 * PrecisionCutEffect per tower. Each effect adds its amounts to the tower's effect stats at its
 * start and removes them at its end.
 */
using System.Numerics;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Hero skill: raises the critical chance (and, with its card, the critical damage) of every tower.</summary>
public class PrecisionCut : SOAbility
{
    /// <summary>Percentage points of critical chance.</summary>
    public int critChanceIncrease = 100;

    /// <summary>Seconds.</summary>
    public int duration = 10;

    [IgnoreDataMember]
    public Template? _buffCritVFX;

    protected int _duration;
    protected int _critDamageIncrease;

    [IgnoreDataMember]
    public int Duration => _duration;

    [IgnoreDataMember]
    public int CritDamageIncrease => _critDamageIncrease;

    /// <summary>
    /// Must run before SetAddDuration and SetAddCritDamage, since it discards what they added. With
    /// a duration of 10, SetAddDuration(5) makes the next firing last 15 s.
    /// </summary>
    public override void SetUp()
    {
        base.SetUp();
        _duration = duration;
        _critDamageIncrease = 0;
    }

    public void SetAddDuration(int value) => _duration += value;

    public void SetAddCritDamage(int value) => _critDamageIncrease += value;

    public override void OnActivate()
    {
        SkillVisuals.PlayOnBattle(host?.Battle, SkillVisuals.Registry(host?.Battle, static m => m.PrecisionCutVFX), _duration, new Vector3(0f, 24f, 0f), -63.934f);
        PlayCatSkillSFX();
        IReadOnlyList<TowerEntity> towers = BattleUnits.Towers;
        for (int i = 0; i < towers.Count; i++)
        {
            TowerEntity tower = towers[i];
            // All three values are assigned before AddEffect so that they are in place when
            // OnGStart reads them.
            PrecisionCutEffect effect = EffectPooling.Spawn<PrecisionCutEffect>();
            effect.duration = _duration;
            effect.critChanceIncrease = critChanceIncrease;
            effect.critDamageIncrease = _critDamageIncrease;
            tower.AddEffect(effect);
            SkillVisuals.Play(_buffCritVFX, tower.SceneObject, Vector3.Zero, 1.5f);
        }

        SetCoolDown();
        // A positive active time keeps Activate from completing at once; the cooldown set just
        // before already runs down during it.
        SetDeactivateAfterTime(_duration);
    }

    /// <summary>A tower's critical boost.</summary>
    public class PrecisionCutEffect : Effect
    {
        public int critChanceIncrease = 100;
        public int critDamageIncrease = 100;
        public SceneObject? _attackSpeedVFX;

        public override void OnGStart()
        {
            _attackSpeedVFX = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.critBoostVFX), target);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.critChance += critChanceIncrease;
            attack.critDamage += critDamageIncrease;
            attack.OnStatChanged();
        }

        public override void OnGEnd()
        {
            EffectVisual.Release(ref _attackSpeedVFX);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            // Subtracts the same fields that OnGStart added, so they must not change while the
            // effect is active.
            attack.critChance -= critChanceIncrease;
            attack.critDamage -= critDamageIncrease;
            attack.OnStatChanged();
        }
    }
}
