using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Defs;

/// <summary>When the hero falls, every enemy (bosses too) loses a share of its maximum health.</summary>
public class EnemyTakeDamageOnChefFall : ChefFallPassive
{
    /// <summary>Percent of each enemy's maximum health.</summary>
    public float damagePercentage = 15f;

    protected override void OnChefFall()
    {
        List<GEntity> enemies = BattleUnits.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] is EnemyEntity enemy && enemy.Hitpoint is { } hp)
            {
                enemy.TakeDamage(new DamageData { normalDamage = hp.maxHealth * damagePercentage / 100f });
            }
        }
    }
}
