using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Kit;

/// <summary>
/// Towers built by hand for battle tests: the tower of a type with its definition stats, standing on an
/// obstacle of its cells, and a tower manager that places such towers.
/// </summary>
internal static class KitTowers
{
    /// <summary>A tower of the type, named after it, with the stats (the kit's tower stats when none) and an obstacle.</summary>
    public static SceneObject Build(TowerType type, GameplayStats? stats = null)
    {
        var obj = new SceneObject(type.ToString());
        TowerEntity tower = TowerClasses.AddTo(obj, type);
        tower.definitionStats = stats ?? KitStats.Tower();
        obj.AddComponent<Obstacle>();
        return obj;
    }

    /// <summary>A template that builds a fresh kit tower of the type each time (each with its own kit tower stats).</summary>
    public static Template Template(TowerType type) => new(type.ToString(), () => Build(type));

    /// <summary>
    /// A tower manager whose template for each of the types builds a kit tower, serving <paramref name="battle"/> when
    /// one is given (it places on that battle's map); set up first when asked (the set-up clears the templates, so
    /// they are given after it).
    /// </summary>
    public static TowerManager Manager(BattleContext? battle, bool setUp, params TowerType[] types)
    {
        TowerManager manager = new SceneObject("Towers").AddComponent<TowerManager>();
        if (battle is not null)
        {
            manager.Serve(battle);
        }

        if (setUp)
        {
            manager.SetUp(GameDataManager.Of(battle));
        }

        foreach (TowerType type in types)
        {
            manager.SetTowerPrefab(type, Template(type));
        }

        return manager;
    }
}
