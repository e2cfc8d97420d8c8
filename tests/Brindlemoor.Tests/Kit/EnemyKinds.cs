using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Kit;

/// <summary>Enemy templates for battle tests, built from the kinds' own looks with some numbers changed.</summary>
internal static class EnemyKinds
{
    /// <summary>A plain walking enemy of the code with the given hit points, speed and experience.</summary>
    public static Template Walker(EnemyCode code = EnemyCode.EnemyMobCreep, float hp = 100f, float speed = 2f, float killExp = 4f) =>
        Of(EnemyLooks.Of(code) with { MaxHp = hp, Speed = speed, KillExp = killExp });

    /// <summary>The kind's own template, at another speed or hit points when given.</summary>
    public static Template Own(EnemyCode code, float? speed = null, float? hp = null)
    {
        EnemyLook look = EnemyLooks.Of(code);
        return Of(look with { Speed = speed ?? look.Speed, MaxHp = hp ?? look.MaxHp });
    }

    /// <summary>
    /// A standing enemy of the code (1000 hit points) with the given attack; the kind's own attack component comes
    /// from its template, and <paramref name="edit"/> may change its parts before the enemy reads them again.
    /// </summary>
    public static Template Attacker(EnemyCode code, float damage = 10f, float attackSpeed = 1f, float range = 1f, float projectileSpeed = 8f, int blast = 1, Action<SceneObject>? edit = null)
    {
        EnemyLook look = EnemyLooks.Of(code) with { MaxHp = 1000f, Speed = 0.0001f };
        GameplayStats stats = EnemyTemplates.StatsOf(look);
        AttackStat attack = stats.baseStatRuntime.GetStat<AttackStat>();
        attack.damage = damage;
        attack.attackSpeed = attackSpeed;
        attack.attackRange = range;
        ProjectileStat projectile = stats.baseStatRuntime.GetStat<ProjectileStat>();
        projectile.projectileSpeed = projectileSpeed;
        projectile.blastRadius = blast;
        return new Template("Test " + code, () =>
        {
            SceneObject obj = EnemyTemplates.Build(look, stats);
            if (edit is not null)
            {
                edit(obj);
                obj.GetComponent<EnemyEntity>()!.OnValidate();
            }

            return obj;
        });
    }

    private static Template Of(EnemyLook look)
    {
        GameplayStats stats = EnemyTemplates.StatsOf(look);
        return new Template("Test " + look.Code, () => EnemyTemplates.Build(look, stats));
    }
}
