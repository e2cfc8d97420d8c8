using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// Creates a battle's systems in the step order of <see cref="BattleSteps"/>: the map first (its path data is
/// fresh for everyone), then the hero, the towers, the enemies and the projectiles. Every world that builds the
/// systems takes them from here.
/// </summary>
public static class BattleSystemOrder
{
    /// <summary>How each system step after the map is made, under the object name it gets.</summary>
    private static readonly Dictionary<BattleStep, (string Name, Func<SceneObject, GSystem> Add)> Makers = new()
    {
        [BattleStep.Hero] = (nameof(HeroSystem), o => o.AddComponent<HeroSystem>()),
        [BattleStep.Towers] = (nameof(TowerSystem), o => o.AddComponent<TowerSystem>()),
        [BattleStep.Enemies] = (nameof(EnemySystem), o => o.AddComponent<EnemySystem>()),
        [BattleStep.Projectiles] = (nameof(ProjectileSystem), o => o.AddComponent<ProjectileSystem>()),
    };

    /// <summary>The system steps after the map, in step order.</summary>
    private static readonly (string Name, Func<SceneObject, GSystem> Add)[] AfterMap =
        BattleSteps.OfKind(BattleStepKind.System).Where(s => s != BattleStep.Map).Select(s => Makers[s]).ToArray();

    /// <summary>The object names of the systems in update order, the map first.</summary>
    public static IReadOnlyList<string> Names { get; } = [nameof(MapSystem), .. AfterMap.Select(s => s.Name)];

    /// <summary>
    /// Creates the systems after <paramref name="map"/> as children of <paramref name="root"/> and returns all of
    /// them in update order. A world may stand its own system in for one of them (by its name in <see cref="Names"/>).
    /// </summary>
    public static List<GSystem> Create(SceneObject root, MapSystem map, IReadOnlyDictionary<string, Func<SceneObject, GSystem>>? standIns = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(map);
        List<GSystem> systems = [map];
        foreach ((string name, Func<SceneObject, GSystem> add) in AfterMap)
        {
            var obj = new SceneObject(name);
            obj.SetParent(root, false);
            systems.Add(standIns is not null && standIns.TryGetValue(name, out Func<SceneObject, GSystem>? standIn) ? standIn(obj) : add(obj));
        }

        return systems;
    }

    /// <summary>Creates the systems under the stage's object (see <see cref="Create"/>) and hands them to the stage.</summary>
    public static List<GSystem> CreateFor(StageController stage, MapSystem map, IReadOnlyDictionary<string, Func<SceneObject, GSystem>>? standIns = null)
    {
        ArgumentNullException.ThrowIfNull(stage);
        stage.systems = Create(stage.SceneObject, map, standIns);
        return stage.systems;
    }
}
