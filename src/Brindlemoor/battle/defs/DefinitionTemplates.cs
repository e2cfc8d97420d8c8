using Brindlemoor.App;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The templates the loaded definitions instantiate in battle: an entity of the right kind drawn by the
/// definition's look. The hero, tower and enemy subsystems grow these into their full entities.
/// </summary>
public static class DefinitionTemplates
{
    /// <summary>Gives every hero, tower and enemy definition of <paramref name="defs"/> its template.</summary>
    public static void Attach(Definitions defs)
    {
        ArgumentNullException.ThrowIfNull(defs);
        foreach (SOHeroController hero in defs.heroes.controllers)
        {
            hero.heroEntity ??= HeroTemplate.For(hero);
        }

        foreach (SOTowerController tower in defs.towers.controllers)
        {
            tower.towerEntity ??= TowerTemplates.For(tower);
        }

        foreach (SOEnemyController enemy in defs.enemies.controllers)
        {
            // The enemy's own composed look, walking its path, driven by the definition's stats.
            EnemyCode code = enemy.enemyCode;
            enemy.enemyEntity ??= new Template("Enemy " + enemy.name, () =>
            {
                EnemyLook look = EnemyLooks.Of(code);
                SceneObject obj = EnemyTemplates.Build(look, EnemyTemplates.StatsOf(look));
                obj.Name = enemy.name;
                obj.GetComponent<EnemyEntity>()!.enemyController = enemy;
                return obj;
            });
        }
    }
}
