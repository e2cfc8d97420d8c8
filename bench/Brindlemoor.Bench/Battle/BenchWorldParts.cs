using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Bench.Battle;

/// <summary>Pieces the battle benchmarks build their worlds from.</summary>
internal static class BenchWorldParts
{
    /// <summary>A pepper that drifts too slowly to leave the map: each one a mover and a contact query.</summary>
    public static Template Pepper(string name) => new(name, () =>
    {
        var obj = new SceneObject("Pepper");
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<PepperBullet>();
        MoveDirection mover = obj.AddComponent<MoveDirection>();
        mover.speed = 0.001f;
        mover.distance = 1000f;
        obj.AddComponent<PepperBulletAttack>();
        return obj;
    });

    /// <summary>An enemy start or goal area of <paramref name="size"/> cells under <paramref name="parent"/>.</summary>
    public static void Area<T>(SceneObject parent, Vector3 position, Int2 size)
        where T : GComponent, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.AddComponent<MapEntity>();
        T area = obj.AddComponent<T>();
        if (area is EnemyStart start)
        {
            start.gridSize = size;
        }
        else if (area is EnemyGoal goal)
        {
            goal.gridSize = size;
        }
    }
}
