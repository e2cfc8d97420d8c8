/*
 * Runs the demo stage from start to finish on the headless driver. One test follows it through
 * warm-up, play at triple speed, pause and exit while watching the log; the other drives it with
 * key presses. A stage reports Setup until StageController.WarmUpSteps have passed, so both tests
 * step beyond that before they expect Running.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Stages;

public class DemoStageTests
{
    [Fact]
    public void TheStageWarmsUpRunsSpawnsAndDespawnsWithoutErrors()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        using Debug.CaptureScope log = Debug.BeginCapture();
        StageController stage = DemoStage.Build(d.Context.Scenes.ActiveScene);

        // One step is enough to create the hero, but game time must stay at zero while the stage
        // warms up.
        d.Step();
        Assert.Equal(StageController.GameplayState.Setup, stage.gameState);
        Assert.Equal(0f, stage.GameTime);
        HeroEntity hero = Assert.IsType<HeroEntity>(stage.Hero);
        Assert.Equal("Hero", hero.Name);

        d.Step(StageController.WarmUpSteps);
        Assert.Equal(StageController.GameplayState.Running, stage.gameState);
        Assert.True(stage.mapScript!.IsStarted);

        stage.SetTimeScale(3);
        float before = stage.GameTime;
        d.Step();
        // A step lasts 0.02 seconds, and a time scale of 3 makes that 0.06 seconds of game time.
        Assert.Equal(0.06f, stage.GameTime - before, 4);

        // Enemies come every game second and walk about fourteen seconds to the pot.
        d.Step(600);
        // Index 3 is the enemy system in the fixed system order. The 600 steps make 600 x 0.06 =
        // 36 game seconds, so about 36 enemies have come; with a walk of fourteen seconds, roughly
        // 14 should remain. More than 30 would mean that arrivals are not removed.
        GSystem enemies = stage.systems[3];
        Assert.InRange(enemies.Entities.Count, 5, 30);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);

        // The camera follows the hero, inside the map.
        Camera camera = Camera.Main!;
        float halfWidth = camera.OrthographicSize * camera.Aspect;
        Assert.Equal(20f, camera.OrthographicSize);
        // The view reaches halfWidth to either side of the camera, so its centre must keep that
        // distance from both map edges. The extra 0.001 absorbs float rounding.
        Assert.InRange(camera.Transform.Position.X, halfWidth - 0.001f, DemoStage.MapWidth - halfWidth + 0.001f);
        Assert.InRange(camera.Transform.Position.Y, 19.999f, DemoStage.MapHeight - 19.999f);
        Assert.Equal(-10f, camera.Transform.Position.Z);

        stage.PauseWorld(true);
        // Steps go on during the pause, but the game clock must not move.
        float paused = stage.GameTime;
        d.Step(10);
        Assert.Equal(paused, stage.GameTime);
        // The End state is checked after one more step.
        stage.SafeExit();
        d.Step();
        Assert.Equal(StageController.GameplayState.End, stage.gameState);
    }

    [Fact]
    public void TheKeysPauseChangeSpeedAndInjectAFaultThatIsLoggedOnce()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        StageController stage = DemoStage.Build(d.Context.Scenes.ActiveScene);
        // Two steps beyond the warm-up, so that keys are pressed while the stage is running.
        d.Step(StageController.WarmUpSteps + 2);
        Assert.Equal(StageController.GameplayState.Running, stage.gameState);

        d.Input.PressKey(Key.Right);
        d.Step();
        Assert.Equal(2, stage.timeScale);

        using Debug.CaptureScope log = Debug.BeginCapture();
        // Enter makes a system update throw. Six steps follow, yet the error may appear in the log
        // only once, and the stage must still answer the keys below.
        d.Input.PressKey(Key.Enter);
        d.Step();
        d.Step(5);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("System update error: Test fault", StringComparison.Ordinal));

        d.Input.PressKey(Key.Space);
        d.Step();
        Assert.Equal(StageController.GameplayState.Pause, stage.gameState);
        // The same key resumes the stage, so the step between the presses is needed to let the
        // first one act.
        d.Input.PressKey(Key.Space);
        d.Step();
        Assert.Equal(StageController.GameplayState.Running, stage.gameState);
    }
}
