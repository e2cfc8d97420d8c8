using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Battle.Units;

public class QuickSandTests
{
    private static readonly Vector3 HeroAt = new(7f, 10f, 0f);

    private static (HeadlessDriver Driver, HeroEntity Hero, TowerSystem Towers) World()
    {
        HeadlessDriver driver = HeadlessDriver.Create();
        if (PlayerStorage.Instance.SerializedObject is null)
        {
            PlayerStorage.Instance.InitData();
        }

        GameplayUtils.fastRandom = new MiniPCG32(42, 54);
        var root = new SceneObject("Stage");
        StageController stage = root.AddComponent<StageController>();
        var mapObject = new SceneObject("Map");
        mapObject.SetParent(root, false);
        MapSystem map = mapObject.AddComponent<MapSystem>();
        map.mapSize = new Int2(14, 20);
        map.map = new MapGrid[14 * 20];
        Area<EnemyStart>(mapObject, new Vector3(7, 19, 0));
        Area<EnemyGoal>(mapObject, new Vector3(7, 0, 0));
        Area<HeroStart>(mapObject, HeroAt);
        HeroSystem heroes = Child<HeroSystem>(root);
        TowerSystem towers = Child<TowerSystem>(root);
        stage.systems = [map, heroes, towers];
        stage.heroController = new SOHeroController
        {
            heroType = HeroType.ChefCat,
            heroEntity = new Template("Hero", () => HeroTemplate.Build(HeroType.ChefCat)),
            baseStats = new SOBaseStats { stats = [new MovementStat { speed = 4f }, new EXPStat(), new AttackStat(), new HitPointStat { maxHp = 100f }] },
        };
        stage.heroController.heroExp.InitTest();
        stage.SetUpWorld(() => stage.StartWorld());
        driver.Step(StageController.WarmUpSteps + 5);
        return (driver, stage.Hero!, towers);
    }

    private static float Speed(HeroEntity hero) => hero.runTimeStats.GetStat<MovementStat>().speed;

    [Fact]
    public void TheHeroInQuicksandWalksAtHalfSpeedAndForHalfASecondAfterLeaving()
    {
        (HeadlessDriver d, HeroEntity hero, TowerSystem towers) = World();
        ObstacleEntity sand = ObstacleTemplates.Build(ObstacleType.QuickSandObstacle).GetComponent<ObstacleEntity>()!;
        towers.PlaceBuilding(sand, new Vector3(7f, 14f, 0f), false);
        d.Step(10);
        Assert.Equal(4f, Speed(hero), 3);

        hero.Transform.Position = sand.Transform.Position;
        d.Step(10);
        Assert.Equal(2f, Speed(hero), 3);

        // Out for 0.3 s and back: the slow is renewed, never lifted or doubled.
        hero.Transform.Position = HeroAt;
        d.Step(15);
        Assert.Equal(2f, Speed(hero), 3);
        hero.Transform.Position = sand.Transform.Position;
        d.Step(5);
        hero.Transform.Position = HeroAt;
        d.Step(20);
        Assert.Equal(2f, Speed(hero), 3);

        d.Step(25);
        Assert.Equal(4f, Speed(hero), 3);
    }

    private static T Child<T>(SceneObject root)
        where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(root, false);
        return obj.AddComponent<T>();
    }

    private static void Area<T>(SceneObject parent, Vector3 position)
        where T : GComponent, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.AddComponent<MapEntity>();
        obj.AddComponent<T>();
    }
}
