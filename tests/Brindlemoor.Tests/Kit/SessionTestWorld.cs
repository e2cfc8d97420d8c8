using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Tests.Kit;

/// <summary>
/// A small stage world built in code for the battle session: an open 9 x 16 kitchen floor with a start
/// area at the top and the pot at the bottom, and the five battle systems in their update order.
/// </summary>
internal static class SessionTestWorld
{
    public const string Name = "SessionTest";
    public const int Width = 9;
    public const int Height = 16;

    public static Template Template { get; } = new(Name, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject(Name);
        StageController stage = root.AddComponent<StageController>();
        stage.mapScript = root.AddComponent<MapScript>();
        stage.cameraMode = CameraMode.None;

        var mapObject = new SceneObject("MapSystem");
        mapObject.SetParent(root, false);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        map.mapSize = new Int2(Width, Height);
        map.map = new MapGrid[Width * Height];
        Area<EnemyStart>(mapObject, new Vector3(Width / 2, Height - 1, 0), (c, s) => c.gridSize = s, 3);
        EnemyGoal goal = Area<EnemyGoal>(mapObject, new Vector3(Width / 2, 0, 0), (c, s) => c.gridSize = s, 3);
        SpriteRenderer pot = goal.SceneObject.AddComponent<SpriteRenderer>();
        pot.Sprite = SpriteLibrary.Get("art/map/soup_pot.png");
        pot.Size = new Vector2(2.5f, 2.5f);
        map.destination = pot;

        BattleSystemOrder.CreateFor(stage, map);
        return root;
    }

    private static T Area<T>(SceneObject parent, Vector3 position, Action<T, Int2> size, int w)
        where T : GComponent, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position - new Vector3((w - 1) / 2, 0, 0);
        obj.AddComponent<MapEntity>();
        T area = obj.AddComponent<T>();
        size(area, new Int2(w, 1));
        return area;
    }
}
