/*
 * Makes sure that a stage read from a file, the session test world and the demo stage all hold
 * their systems in the same order. Each case builds its world by its own route and compares the
 * names in stage.systems with BattleSystemOrder.Names.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Stages;

public class BattleSystemOrderTests
{
    [Theory]
    [InlineData("stage file")]
    [InlineData("session world")]
    [InlineData("demo stage")]
    public void EveryWorldUpdatesItsSystemsInTheOneOrder(string world)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        StageController stage = world switch
        {
            "stage file" => StageWorldBuilder.Build(new StageCatalog(d.Context.ContentRoot).Find("Stage1-1")!).GetComponent<StageController>()!,
            "session world" => SessionTestWorld.Template.Instantiate().GetComponent<StageController>()!,
            _ => DemoStage.Build(d.Context.Scenes.ActiveScene),
        };

        // The order is also spelled out here, so changing BattleSystemOrder alone fails the test;
        // code that picks a system by index depends on it.
        Assert.Equal(["MapSystem", "HeroSystem", "TowerSystem", "EnemySystem", "ProjectileSystem"], BattleSystemOrder.Names);
        Assert.Equal(BattleSystemOrder.Names, stage.systems.Select(s => s.SceneObject.Name));
        // The first system, MapSystem, is left out of the parent check; the other four must sit
        // directly under the stage object.
        Assert.All(stage.systems.Skip(1), s => Assert.Same(stage.SceneObject, s.SceneObject.Parent));
    }
}
