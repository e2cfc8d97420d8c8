/*
 * Boosts the attack speed of the listed towers for a limited time. SetUp copies the content values
 * into run values, which cards may then raise, and OnActivate hands those run values to one pooled
 * BattleCryEffect per tower. Each effect works out its own bonus when it starts and takes the same
 * amount back when it ends.
 */
using System.Numerics;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Hero skill: raises the attack speed of every tower for a while.</summary>
public class BattleCry : SOAbility
{
    /// <summary>Attack-speed bonus, percent of each tower's attack speed.</summary>
    public float attackSpeedIncrease = 50f;

    /// <summary>Seconds.</summary>
    public float duration = 10f;

    protected float _attackSpeedIncrease;
    protected float _duration;

    [IgnoreDataMember]
    public float AttackSpeedIncrease => _attackSpeedIncrease;

    [IgnoreDataMember]
    public float Duration => _duration;

    /// <summary>
    /// Restarts the run values from the content values, so additions made before this call are
    /// dropped; upgrades have to come after it.
    /// </summary>
    public override void SetUp()
    {
        base.SetUp();
        _attackSpeedIncrease = attackSpeedIncrease;
        _duration = duration;
    }

    public void SetAddDuration(float value) => _duration += value;

    public void SetAddAttackSpeedIncrease(float value) => _attackSpeedIncrease += value;

    public override void OnActivate()
    {
        SkillVisuals.PlayOnBattle(host?.Battle, SkillVisuals.Registry(host?.Battle, static m => m.BattleCryVFX), _duration, new Vector3(3.75f, 0f, 0f), 90f);
        PlayCatSkillSFX();
        IReadOnlyList<TowerEntity> towers = BattleUnits.Towers;
        for (int i = 0; i < towers.Count; i++)
        {
            BattleCryEffect effect = EffectPooling.Spawn<BattleCryEffect>();
            // The effect's values are set before AddEffect, because OnGStart computes the bonus
            // from them.
            effect.duration = _duration;
            effect.attackSpeedIncrease = _attackSpeedIncrease;
            towers[i].AddEffect(effect);
        }

        SetCoolDown();
        SetDeactivateAfterTime(_duration);
    }

    /// <summary>A tower's attack-speed boost, fixed at its start and removed in full at its end.</summary>
    public class BattleCryEffect : Effect
    {
        public float attackSpeedIncrease = 50f;
        public SceneObject? _attackSpeedVFX;

        /// <summary>The attack speed this boost added.</summary>
        public float _attackSpeedIncrease;

        public override void OnGStart()
        {
            _attackSpeedVFX = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.attackSpeedBoostVFX), target);
            // The percentage becomes a flat amount taken from the current run-time speed: at 2
            // attacks per second and 50 percent, 1 is added. Keeping it lets OnGEnd subtract
            // exactly that, even if the tower's speed has changed meanwhile.
            _attackSpeedIncrease = target.runTimeStats.GetStat<AttackStat>().attackSpeed * attackSpeedIncrease / 100f;
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.attackSpeed += _attackSpeedIncrease;
            attack.OnStatChanged();
        }

        public override void OnGEnd()
        {
            EffectVisual.Release(ref _attackSpeedVFX);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.attackSpeed -= _attackSpeedIncrease;
            attack.OnStatChanged();
        }
    }
}
