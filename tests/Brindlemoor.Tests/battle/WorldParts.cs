using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Battle;

/// <summary>The pieces the small battle worlds of the tests are put together from.</summary>
internal static class WorldParts
{
    /// <summary>A child object of <paramref name="root"/> named after the component it carries.</summary>
    public static T Child<T>(SceneObject root)
        where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(root, false);
        return obj.AddComponent<T>();
    }

    /// <summary>A map area (a start, a goal, ...) at a world position under <paramref name="parent"/>.</summary>
    public static void AddArea<T>(SceneObject parent, Vector3 position)
        where T : GComponent, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.AddComponent<MapEntity>();
        obj.AddComponent<T>();
    }
}
