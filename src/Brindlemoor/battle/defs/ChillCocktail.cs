using Brindlemoor.App;
using System.Numerics;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Hero skill: slows every enemy; once its card is picked it also raises the towers' attack speed.</summary>
public class ChillCocktail : SOAbility
{
    public const float ActiveTime = 10f;

    /// <summary>Seconds of slow on each enemy (the assets set the real value).</summary>
    public int slowDuration = 500;

    public int slowPercent = 25;

    [IgnoreDataMember]
    public Template? _chillCocktailVFX;

    /// <summary>Played with the visual.</summary>
    [IgnoreDataMember]
    public SoundPlayData? _ActivateSFX;

    protected float _slowPercent;
    protected int _attackSpeedDuration;
    protected int _attackSpeedPercent;

    [IgnoreDataMember]
    public float SlowPercent => _slowPercent;

    [IgnoreDataMember]
    public int AttackSpeedDuration => _attackSpeedDuration;

    [IgnoreDataMember]
    public int AttackSpeedPercent => _attackSpeedPercent;

    public override void SetUp()
    {
        base.SetUp();
        _slowPercent = slowPercent;
        _attackSpeedDuration = 0;
        _attackSpeedPercent = 0;
    }

    public void SetAddSlowPercent(float value) => _slowPercent += value;

    /// <summary>The duration is replaced, the percentage added.</summary>
    public void SetAddAttackSpeedPercent(int value, int duration)
    {
        _attackSpeedDuration = duration;
        _attackSpeedPercent += value;
    }

    public override void OnActivate()
    {
        PlayCatSkillSFX();
        SkillVisuals.Play(_chillCocktailVFX, host?.SceneObject, Vector3.Zero, 1.5f, 7f, 1f);
        SkillVisuals.PlayBattleSound(host?.Battle, _ActivateSFX);
        List<GEntity> enemies = BattleUnits.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            SlowEffect slow = EffectPooling.Spawn<SlowEffect>();
            slow.duration = slowDuration;
            slow.slowPercentage = _slowPercent;
            enemies[i].AddEffect(slow);
        }

        if (_attackSpeedDuration > 0)
        {
            IReadOnlyList<TowerEntity> towers = BattleUnits.Towers;
            for (int i = 0; i < towers.Count; i++)
            {
                BattleCry.BattleCryEffect boost = EffectPooling.Spawn<BattleCry.BattleCryEffect>();
                boost.duration = _attackSpeedDuration;
                boost.attackSpeedIncrease = _attackSpeedPercent;
                towers[i].AddEffect(boost);
            }
        }

        SetCoolDown();
        SetDeactivateAfterTime(ActiveTime);
    }
}
