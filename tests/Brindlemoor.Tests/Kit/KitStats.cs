using Brindlemoor.Battle.Core;

namespace Brindlemoor.Tests.Kit;

/// <summary>Definition stats for the units, heroes and towers that battle tests build by hand.</summary>
internal static class KitStats
{
    /// <summary>Attack, movement and hit points.</summary>
    public static GameplayStats Unit(float damage = 10f, float attackSpeed = 1f, float speed = 2f, float maxHp = 100f, float critChance = 0f) => Of(stats =>
    {
        AttackStat attack = stats.GetStat<AttackStat>();
        attack.damage = damage;
        attack.attackSpeed = attackSpeed;
        attack.critChance = critChance;
        stats.GetStat<MovementStat>().speed = speed;
        stats.GetStat<HitPointStat>().maxHp = maxHp;
    });

    /// <summary>A hand-made hero's stats: a unit walking at 2 cells a second.</summary>
    public static GameplayStats Hero(float damage, float attackSpeed, float hp = 100f) => Unit(damage, attackSpeed, speed: 2f, maxHp: hp);

    /// <summary>Attack and projectiles, nothing else.</summary>
    public static GameplayStats Tower(float damage = 10f, float attackSpeed = 1f, float range = 5f, int projectiles = 1, float speed = 8f, float duration = 2f, int blast = 2) => Of(stats =>
    {
        AttackStat attack = stats.GetStat<AttackStat>();
        attack.damage = damage;
        attack.attackSpeed = attackSpeed;
        attack.attackRange = range;
        ProjectileStat projectile = stats.GetStat<ProjectileStat>();
        projectile.numberOfProjectile = projectiles;
        projectile.projectileSpeed = speed;
        projectile.projectileDuration = duration;
        projectile.blastRadius = blast;
    });

    /// <summary>Stats made of the kinds <paramref name="fill"/> sets; the rest absent.</summary>
    public static GameplayStats Of(Action<StatDict> fill)
    {
        var stats = new StatDict();
        fill(stats);
        var definition = new GameplayStats();
        definition.Init(stats);
        return definition;
    }
}
