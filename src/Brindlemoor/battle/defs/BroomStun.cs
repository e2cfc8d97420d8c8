/*
 * Stuns the enemies in the enemy system's list at the moment of activation; ones that join later
 * are not touched. SetUp loads the run values, cards add to them, and OnActivate copies them into
 * pooled effects for each enemy.
 */
using System.Numerics;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Hero skill: stuns every enemy, and once weakness cards are picked makes them take more damage.</summary>
public class BroomStun : SOAbility
{
    /// <summary>Seconds.</summary>
    public int stunDuration = 5;

    protected float _stunDuration;
    protected float _weaknessPercent;

    [IgnoreDataMember]
    public float StunDuration => _stunDuration;

    [IgnoreDataMember]
    public float WeaknessPercent => _weaknessPercent;

    /// <summary>
    /// Weakness starts at zero and has no content field, so it comes only from SetAddWeakness calls
    /// made after this one.
    /// </summary>
    public override void SetUp()
    {
        base.SetUp();
        _stunDuration = stunDuration;
        _weaknessPercent = 0f;
    }

    public void SetAddDuration(float duration) => _stunDuration += duration;

    public void SetAddWeakness(int weaknessPercent) => _weaknessPercent += weaknessPercent;

    public override void OnActivate()
    {
        SkillVisuals.Play(SkillVisuals.Registry(host?.Battle, static m => m.BroomStunVFX), host?.SceneObject, Vector3.Zero, 1.5f, 7f, 1f);
        PlayCatSkillSFX();
        List<GEntity> enemies = BattleUnits.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            GEntity enemy = enemies[i];
            // Without weakness only the stun is applied. Two additions of 20 give 40 percent extra
            // damage taken, lasting as long as the stun.
            if (_weaknessPercent > 0f)
            {
                PoisoningEffect poison = EffectPooling.Spawn<PoisoningEffect>();
                poison.duration = _stunDuration;
                poison.damageAmpPercent = _weaknessPercent;
                enemy.AddEffect(poison);
            }

            StunEffect stun = EffectPooling.Spawn<StunEffect>();
            stun.duration = _stunDuration;
            enemy.AddEffect(stun);
        }

        SetCoolDown();
        SetDeactivateAfterTime(_stunDuration);
    }
}
