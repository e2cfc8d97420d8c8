/*
 * Checks how a stage steers the camera: in follow mode it centres on the hero but keeps its view
 * inside the map, and in mode None it stays put. World builds a camera, a map area and a hero
 * template, SetUpWorld brings in the hero, and the driver's steps carry the stage through warm-up
 * into running. The camera is placed during set-up, follows the hero while the world runs and
 * holds still while it is paused.
 */
using Brindlemoor.Tests.Kit;
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Tests.Battle.Core;

public class CameraFollowTests
{
    private sealed class Area : GSystem, IMapArea
    {
        public Vector2 MapOrigin => new(Transform.Position.X, Transform.Position.Y);

        public Vector2 MapSize => new(40f, 60f);
    }

    private static (StageController Stage, Camera Camera) World(HeadlessDriver d, CameraMode mode)
    {
        var cameraObject = new SceneObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(5f, 5f, -10f);
        Area area = BattleTestKit.NewSystem<Area>("Map");
        // With the 40 by 60 size, this origin makes the map run from -10 to 30 in x and from -20
        // to 40 in y; the clamped positions in the tests come from these edges.
        area.Transform.Position = new Vector3(-10f, -20f, 0f);
        HeroSystem heroes = BattleTestKit.NewSystem<HeroSystem>("Heroes");
        StageController stage = BattleTestKit.NewStage(d, area, heroes);
        stage.cameraMode = mode;
        stage.heroController = new SOHeroController
        {
            heroEntity = new Template("TestHero", () =>
            {
                var obj = new SceneObject("TestHero");
                obj.AddComponent<HeroEntity>();
                return obj;
            }),
        };
        return (stage, camera);
    }

    [Fact]
    public void CameraFollowsTheHeroClampedToTheMapWhileRunning()
    {
        using HeadlessDriver d = FreshGame.Start();
        (StageController stage, Camera camera) = World(d, CameraMode.FollowHero);
        stage.SetUpWorld(null);
        HeroEntity hero = stage.Hero!;
        Assert.Same(hero, GSystem.GetSystem<HeroSystem>()!.heroEntity);
        // The view is 40 high, so the camera's y can range from -20 + 20 = 0 to 40 - 20 = 20. The
        // x checks hold for a half width of 10 to 15: at least 10 for a hero at 0 to be clamped,
        // at most 15 for a hero at 5 to be centred.
        float halfWidth = 20f * camera.Aspect;

        // Placed at once, in the set-up frame; the hero sits at the system's origin.
        Assert.Equal(20f, camera.OrthographicSize);
        Assert.Equal(new Vector3(-10f + halfWidth, 0f, -10f), camera.Transform.Position);

        // Not moved before the world runs.
        hero.Transform.Position = new Vector3(100f, 100f, 0f);
        d.Step();
        Assert.Equal(new Vector3(-10f + halfWidth, 0f, -10f), camera.Transform.Position);

        d.Step(StageController.WarmUpSteps);
        Assert.Equal(new Vector3(30f - halfWidth, 20f, -10f), camera.Transform.Position);

        hero.Transform.Position = new Vector3(5f, 3f, 0f);
        d.Step();
        Assert.Equal(new Vector3(5f, 3f, -10f), camera.Transform.Position);

        stage.PauseWorld(false);
        hero.Transform.Position = new Vector3(6f, 4f, 0f);
        d.Step();
        Assert.Equal(new Vector3(5f, 3f, -10f), camera.Transform.Position);
    }

    [Fact]
    public void WithoutFollowTheCameraIsLeftAlone()
    {
        using HeadlessDriver d = FreshGame.Start();
        (StageController stage, Camera camera) = World(d, CameraMode.None);
        // Read before set-up, so that a resize during SetUpWorld would show as well.
        float size = camera.OrthographicSize;
        stage.SetUpWorld(null);
        d.Step(StageController.WarmUpSteps + 5);
        Assert.Equal(size, camera.OrthographicSize);
        Assert.Equal(new Vector3(5f, 5f, -10f), camera.Transform.Position);
        Assert.Equal(StageController.GameplayState.Running, stage.gameState);
    }
}
