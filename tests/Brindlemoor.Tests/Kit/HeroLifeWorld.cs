using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Kit;

/// <summary>
/// The built-in hero on a text map (see <see cref="MapFixture"/>), with given hit-point stats, stepped one world
/// step of game time and one rendered frame (for the path finding) at a time.
/// </summary>
internal sealed class HeroLifeWorld : IDisposable
{
    public const float StepTime = 0.02f;

    /// <summary>An open map: the entry at the top, nothing in the way.</summary>
    public static readonly string[] OpenMap =
    [
        "...S...",
        ".......",
        ".......",
        ".......",
        ".......",
        ".......",
        ".......",
        ".......",
    ];

    /// <summary>A walled pocket at (1..2, 2..4) whose only way out leads down to row 1.</summary>
    public static readonly string[] PocketMap =
    [
        "...S...",
        ".......",
        "####...",
        "#..#...",
        "#..#...",
        "#.##...",
        ".......",
        ".......",
    ];

    private HeroLifeWorld(MapFixture map, HeroSystem system, HeroEntity hero)
    {
        Map = map;
        System = system;
        Hero = hero;
    }

    public MapFixture Map { get; }

    public void Dispose() => Map.Dispose();

    public HeroSystem System { get; }

    public HeroEntity Hero { get; }

    public HeroHitpoint Hitpoint => Hero.GetGComponent<HeroHitpoint>()!;

    public HeroRevival Revival => Hero.GetGComponent<HeroRevival>()!;

    public TeleportToStartIfStuck Teleport => Hero.GetGComponent<TeleportToStartIfStuck>()!;

    public HitPointStat Stat => Hero.heroController!.gameplayStats.baseStatRuntime.GetStat<HitPointStat>();

    public float GameTime { get; private set; }

    public static HeroLifeWorld Create(
        float maxHp = 100f,
        float recover = 0f,
        float reduction = 0f,
        float reviveTime = 5f,
        string[]? rows = null,
        Vector3? heroAt = null)
    {
        MapFixture map = MapFixture.Create(rows ?? OpenMap);
        HeroSystem system = new SceneObject("Heroes").AddComponent<HeroSystem>();
        system.PreSetUp();
        system.SetUp();

        var stats = new StatDict();
        HitPointStat hp = stats.GetStat<HitPointStat>();
        hp.maxHp = maxHp;
        hp.recoverPercentPerSecond = recover;
        hp.damageReduction = reduction;
        hp.reviveTime = reviveTime;
        var definition = new SOHeroController { heroExp = new SOHeroExp { exps = [10, 20] } };
        definition.gameplayStats.Init(stats);

        SceneObject obj = HeroTemplate.Build(HeroType.ChefCat);
        obj.SetParent(system.SceneObject, false);
        obj.Transform.Position = heroAt ?? new Vector3(5f, 5f, 0f);
        HeroEntity hero = obj.GetComponent<HeroEntity>()!;
        hero.heroController = definition;
        system.AddEntity(hero);
        var world = new HeroLifeWorld(map, system, hero);
        world.Step();
        return world;
    }

    /// <summary>One world step and one frame.</summary>
    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            System.GUpdate(StepTime);
            Map.Step();
            GameTime += StepTime;
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; the game seconds that took.</summary>
    public float StepUntil(Func<bool> done, float limit)
    {
        float start = GameTime;
        while (!done())
        {
            Assert.True(GameTime - start < limit, $"not done after {limit} s");
            Step();
        }

        return GameTime - start;
    }

    public void Hit(float damage, bool crit = false) =>
        Hero.TakeDamage(new DamageData { normalDamage = damage, isCrit = crit, critDamageMultiplier = 2f, bossDamageMultiplier = 1f });

    public void MarkRescueCells(params (int X, int Y)[] cells) =>
        Map.Map.AddTeleportGrids([.. cells.Select(c => new Int2(c.X, c.Y))]);
}
