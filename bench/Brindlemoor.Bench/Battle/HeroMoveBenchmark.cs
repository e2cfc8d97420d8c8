using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Physics;

namespace Brindlemoor.Bench.Battle;

/// <summary>One hero movement step against a map's worth of wall boxes: a box cast and the slide; it should allocate nothing.</summary>
[MemoryDiagnoser]
public class HeroMoveBenchmark
{
    private HeroTransformUpdate _mover = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _ = HeadlessDriver.Create();
        for (int i = 0; i < 200; i++)
        {
            var wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(i % 20, 2f + (i / 20), 0f);
            wall.AddComponent<BoxCollider2D>();
        }

        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(5f, 0.9f, 0f);
        var colliderObject = new SceneObject("Collider");
        colliderObject.SetParent(hero, false);
        colliderObject.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.45f);
        _mover = hero.AddComponent<HeroTransformUpdate>();
        _mover.SetUp();
    }

    /// <summary>A diagonal step into the first row of walls: cast, pick the wall, slide.</summary>
    [Benchmark]
    public Vector2 SlideIntoWall() => _mover.GetSlideMovement(new Vector2(0.1f, 0.12f));
}
