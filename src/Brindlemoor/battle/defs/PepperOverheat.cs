/*
 * Runs a repeating attack-speed boost on the host tower from a single counter. GStart spawns the
 * charge meter under the host, and GUpdate advances both the counter and the meter. When the
 * counter reaches the cooldown, a pooled PepperAttackEffect goes onto the host and the meter is
 * hidden; once the counter passes OverheatTime, the meter comes back and recharges. The effect
 * itself adds the speed when it starts and takes it off when it ends.
 */
using System.Numerics;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Defs;

/// <summary>The pepper tower's overheat: every <see cref="cooldown"/> seconds a 5 s attack-speed boost, with a charge meter.</summary>
public class PepperOverheat : SOPassive
{
    public const float OverheatTime = 5f;

    /// <summary>Percent of the tower's attack speed.</summary>
    public int buffAtkSpeedPercent = 100;

    [IgnoreDataMember]
    public Template? indicatorPrefab;

    /// <summary>Seconds between two overheats.</summary>
    public float cooldown = 20f;

    protected float _counter;
    protected bool _isOverHeat;
    protected PepperIndicator? _indicator;

    [IgnoreDataMember]
    public override bool NeedUpdate => true;

    [IgnoreDataMember]
    public bool IsOverHeat => _isOverHeat;

    [IgnoreDataMember]
    public PepperIndicator? Indicator => _indicator;

    public override void GStart()
    {
        // Without a prefab or a host there is no meter, but the boost still works, because later
        // uses of _indicator are null-conditional.
        if (indicatorPrefab is null || host is null)
        {
            return;
        }

        SceneObject meter = PoolManager.Spawn(indicatorPrefab, host.Transform.Position, host.SceneObject);
        meter.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        meter.Transform.Rotation = 0f;
        meter.SetActive(true);
        _indicator = meter.GetComponent<PepperIndicator>();
        _indicator?.GStart(cooldown);
    }

    public override void GUpdate(float deltaTime)
    {
        _counter += deltaTime;
        _indicator?.GUpdate(deltaTime);
        // The counter restarts when the boost begins, not when it ends, so the cooldown runs from
        // start to start: with 20 and 5, the tower is boosted for about 5 s and normal for about
        // 15 s.
        if (_isOverHeat && _counter > OverheatTime)
        {
            _indicator?.SceneObject.SetActive(true);
            _isOverHeat = false;
            _indicator?.RefreshCounter();
        }

        if (_counter >= cooldown && host is not null)
        {
            _counter = 0f;
            PepperAttackEffect boost = EffectPooling.Spawn<PepperAttackEffect>();
            boost.attackSpeedPercentage = buffAtkSpeedPercent;
            boost.duration = OverheatTime;
            host.AddEffect(boost);
            _indicator?.SceneObject.SetActive(false);
            _isOverHeat = true;
        }
    }

    protected override void ResetRunTime()
    {
        _counter = 0f;
        _isOverHeat = false;
        _indicator = null;
    }

    /// <summary>The overheat's attack-speed boost on the pepper tower.</summary>
    public class PepperAttackEffect : Effect
    {
        public SceneObject? vfx;
        public int attackSpeedPercentage = 100;
        public float _attackSpeedValue;

        public override void OnGStart()
        {
            vfx = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.attackSpeedBoostVFX), target, -0.5f);
            // The bonus comes from the run-time speed and is stored, so OnGEnd subtracts exactly
            // what was added even if that speed has changed since; a speed of 2 at 100 percent
            // adds 2.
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
