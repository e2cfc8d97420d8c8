/*
 * Gives each enemy in the battle's list its own pooled stun, with the duration set before the
 * effect is attached, when the fall hook runs.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>When the hero falls, every enemy is stunned.</summary>
public class EnemyStunOnChefFall : ChefFallPassive
{
    /// <summary>Seconds.</summary>
    public float stunDuration;

    protected override void OnChefFall()
    {
        List<GEntity> enemies = BattleUnits.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            StunEffect stun = EffectPooling.Spawn<StunEffect>();
            stun.duration = stunDuration;
            enemies[i].AddEffect(stun);
        }
    }
}
