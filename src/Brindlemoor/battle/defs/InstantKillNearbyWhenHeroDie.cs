/*
 * Answers the hero's fall with one pass over the battle's enemy list, hitting those that pass the
 * filter through the ordinary TakeDamage path. Without a hero there is no centre to measure from,
 * so nothing happens.
 */
using System.Numerics;
using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>When the hero falls, the non-boss enemies within a radius of it are killed.</summary>
public class InstantKillNearbyWhenHeroDie : ChefFallPassive
{
    public const float KillMultiplier = 10f;

    /// <summary>World units; the boundary counts.</summary>
    public float blastRadius = 1f;

    [IgnoreDataMember]
    public HeroEntity? heroEntity => _hero;

    protected override void OnChefFall()
    {
        if (_hero is null)
        {
            return;
        }

        Vector3 at = _hero.Transform.Position;
        List<GEntity> enemies = BattleUnits.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            // Enemies without hit points are skipped as well, because the size of the hit is taken
            // from their maximum health.
            if (enemies[i] is EnemyEntity enemy && !enemy.IsBoss && enemy.Hitpoint is { } hp
                && Vector3.Distance(enemy.Transform.Position, at) <= blastRadius)
            {
                // An enemy with a maximum health of 200 takes 200 * 10 = 2000 normal damage,
                // whatever health it has left.
                enemy.TakeDamage(new DamageData { normalDamage = hp.maxHealth * KillMultiplier });
            }
        }
    }
}
