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
            tower.towerEntity ??= new Template("Tower " + tower.name, () =>
            {
                var obj = new SceneObject(tower.name);
                TowerEntity entity = obj.AddComponent<TowerEntity>();
                entity.towerType = tower.towerType;
                entity.buildingController = tower;
                tower.look.Build(obj, 10);
                return obj;
            });
        }

        foreach (SOEnemyController enemy in defs.enemies.controllers)
        {
            enemy.enemyEntity ??= new Template("Enemy " + enemy.name, () =>
            {
                var obj = new SceneObject(enemy.name);
                EnemyEntity entity = obj.AddComponent<EnemyEntity>();
                entity.enemyCode = enemy.enemyCode;
                entity.enemyController = enemy;
                obj.AddComponent<EnemyHitpoint>();
                enemy.look.Build(obj, 15);
                return obj;
            });
        }
    }
}
