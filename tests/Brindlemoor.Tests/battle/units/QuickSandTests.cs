/*
 * Checks how a quicksand obstacle slows the hero and how long the slow lasts. The hero is put in
 * and out of the sand by setting its position, and its speed is read from the runtime stats after
 * some steps. The phases build on each other, so changing one step count shifts the timing of
 * those after it.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class QuickSandTests
{
    private static readonly Vector3 HeroAt = new(7f, 10f, 0f);

    private static BattleWorld World() => BattleWorld.Build()
        .Field()
        .HeroStart(HeroAt)
        .Towers()
        .PlayerRecord()
        .Hero(KitHeroes.Chef(new MovementStat { speed = 4f }, new EXPStat(), new AttackStat(), new HitPointStat { maxHp = 100f }))
        .Run();

    private static float Speed(HeroEntity hero) => hero.runTimeStats.GetStat<MovementStat>().speed;

    [Fact]
    public void TheHeroInQuicksandWalksAtHalfSpeedAndForHalfASecondAfterLeaving()
    {
        using BattleWorld world = World();
        (HeadlessDriver d, HeroEntity hero, TowerSystem towers) = (world.Driver, world.Hero, world.Towers);
        ObstacleEntity sand = ObstacleTemplates.Build(ObstacleType.QuickSandObstacle).GetComponent<ObstacleEntity>()!;
        towers.PlaceBuilding(sand, new Vector3(7f, 14f, 0f), false);
        // The sand lies 4 units above the hero, so its presence alone must not slow anyone.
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
        // By now 40 steps, or 0.8 s, have passed since the hero first left. The first slow would
        // have run out after 0.5 s, so the speed of 2 shows that the second visit renewed it.
        d.Step(20);
        Assert.Equal(2f, Speed(hero), 3);

        // Brings the time since the last exit to 45 steps, or 0.9 s, well past the half second.
        d.Step(25);
        Assert.Equal(4f, Speed(hero), 3);
    }
}
