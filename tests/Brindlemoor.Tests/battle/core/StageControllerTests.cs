/*
 * Checks the frame loop of StageController through its warm-up, speed changes, pauses, errors and
 * exit. World joins a headless driver to recording systems and a recording stage script, and the
 * tests compare the steps these saw with GameTime and gameState. Within a step the systems run in
 * order and the script follows them. Most tests call WarmUp and then step one more frame, so that
 * they begin with the world already running.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Battle.Core;

public class StageControllerTests
{
    private sealed class World : IDisposable
    {
        public World(int systems = 2)
        {
            Driver = HeadlessDriver.Create();
            Systems = new RecordingSystem[systems];
            for (int i = 0; i < systems; i++)
            {
                Systems[i] = i == 0 ? BattleTestKit.NewSystem<RecordingSystem>("A") : BattleTestKit.NewSystem<SecondSystem>("B");
            }

            Stage = BattleTestKit.NewStage(Driver, Systems);
            Script = (RecordingMapScript)Stage.mapScript!;
        }

        public HeadlessDriver Driver { get; }

        /// <summary>Disposes the game: its worker jobs are waited for and its temporary data folder removed.</summary>
        public void Dispose() => Driver.Dispose();

        public RecordingSystem[] Systems { get; }

        public StageController Stage { get; }

        public RecordingMapScript Script { get; }

        /// <summary>
        /// Counts the steps of the first system only; tests that need the second system or the
        /// script read their lists directly.
        /// </summary>
        public int Steps => Systems[0].Steps.Count;

        /// <summary>Sets the world up and plays the rest of the warm-up, so the next frame is the first running one.</summary>
        public void WarmUp(Action? done = null)
        {
            Stage.SetUpWorld(done);
            // SetUpWorld plays the first warm-up step itself, so 19 frames remain of the 20 steps.
            Driver.Step(StageController.WarmUpSteps - 1);
        }
    }

    /// <summary>
    /// Gives the second system a type of its own while recording exactly as the first does.
    /// </summary>
    private sealed class SecondSystem : RecordingSystem
    {
    }

    /// <summary>
    /// SetUpWorld plays step 1 at once and the next 19 frames play steps 2 to 20 with the clock at
    /// zero. The frame after that calls back, switches to Running and plays step 21, the first to
    /// move GameTime.
    /// </summary>
    [Fact]
    public void WarmUpRunsTwentyStepsOnePerFrameAtGameTimeZeroThenRuns()
    {
        using var w = new World();
        int callbacks = 0;
        w.Stage.SetUpWorld(() => callbacks++);

        Assert.Equal(1, w.Steps);
        Assert.Equal(1, w.Systems[0].Starts);
        Assert.Equal(1, w.Script.SetUps);
        Assert.Single(w.Script.Steps);

        // A pause requested during the warm-up does not hold it: the state stays Setup and the
        // steps go on.
        w.Stage.PauseWorld(true);
        for (int frame = 1; frame < StageController.WarmUpSteps; frame++)
        {
            w.Driver.Step();
            Assert.Equal(frame + 1, w.Steps);
            Assert.Equal(StageController.GameplayState.Setup, w.Stage.gameState);
            Assert.Equal(0f, w.Stage.GameTime);
        }

        Assert.Equal(0, callbacks);
        w.Driver.Step();
        Assert.Equal(1, callbacks);
        Assert.Equal(StageController.GameplayState.Running, w.Stage.gameState);
        Assert.Equal(21, w.Steps);
        Assert.Equal(0.02f, w.Stage.GameTime);
    }

    /// <summary>
    /// Speed is the number of fixed steps in a frame, not a longer step: ten frames at speed 3 play
    /// 30 steps of 0.02 each. A speed of -1 acts like 0 and plays none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(-1, 0)]
    public void EachFrameRunsAsManyStepsAsTheSpeed(int speed, int stepsPerFrame)
    {
        using var w = new World();
        w.WarmUp();
        w.Driver.Step();
        w.Stage.SetTimeScale(speed);
        int steps = w.Steps;
        float time = w.Stage.GameTime;

        w.Driver.Step(10);

        Assert.Equal(steps + (10 * stepsPerFrame), w.Steps);
        // The expected time is added up step by step as the clock does it. A single multiplication
        // could round differently, and the comparison is exact.
        float expected = time;
        for (int i = 0; i < 10 * stepsPerFrame; i++)
        {
            expected += StageController.FixUpdateTime;
        }

        Assert.Equal(expected, w.Stage.GameTime);
        Assert.All(w.Systems[0].Steps, d => Assert.Equal(0.02f, d));
    }

    /// <summary>
    /// The speed is read again after each step. The first step of a frame begun at speed 1 raises
    /// it to 3, so that frame plays 3 steps. In the next frame step start + 4 brings the speed back
    /// to 1, which ends the frame after that one step.
    /// </summary>
    [Fact]
    public void SpeedChangedByAStepAppliesToTheSameFrame()
    {
        using var w = new World();
        w.WarmUp();
        w.Driver.Step();
        int start = w.Steps;
        w.Systems[0].OnStep = n =>
        {
            if (n == start + 1)
            {
                w.Stage.SetTimeScale(3);
            }
        };

        w.Driver.Step();
        Assert.Equal(start + 3, w.Steps);

        w.Systems[0].OnStep = n =>
        {
            if (n == start + 4)
            {
                w.Stage.ReverseTimeScale();
            }
        };
        w.Driver.Step();
        Assert.Equal(start + 4, w.Steps);
        Assert.Equal(1, w.Stage.timeScale);
    }

    /// <summary>
    /// Unlike a speed change, a pause takes hold only between frames: the frame in which it is
    /// requested still plays all 3 of its steps, and the five frames after it play none.
    /// </summary>
    [Fact]
    public void PauseDuringAFrameStopsStepsFromTheNextFrame()
    {
        using var w = new World();
        var interaction = new List<bool>();
        w.Stage.onNeedCancelUserInteraction += interaction.Add;
        w.WarmUp();
        w.Driver.Step();
        w.Stage.SetTimeScale(3);
        int start = w.Steps;
        w.Systems[0].OnStep = n =>
        {
            if (n == start + 1)
            {
                w.Stage.PauseWorld(true);
            }
        };

        w.Driver.Step();
        Assert.Equal(start + 3, w.Steps);
        float paused = w.Stage.GameTime;

        w.Driver.Step(5);
        Assert.Equal(start + 3, w.Steps);
        Assert.Equal(paused, w.Stage.GameTime);
        Assert.Equal([true], interaction);

        // Resuming reports false only when the pause had reported true. A pause made with false,
        // or a second resume, adds nothing to the list.
        w.Stage.ResumeWorld();
        w.Driver.Step();
        Assert.Equal(start + 6, w.Steps);
        Assert.Equal([true, false], interaction);

        // A pause without cancelling interaction ends without the callback.
        w.Stage.PauseWorld(false);
        w.Stage.ResumeWorld();
        w.Stage.ResumeWorld();
        Assert.Equal([true, false], interaction);
    }

    /// <summary>
    /// The error in the first system costs the second system and the script this one step, yet
    /// GameTime still advances. The next frame runs them all again.
    /// </summary>
    [Fact]
    public void AThrowingSystemSkipsTheRestOfThatStepOnlyAndIsLogged()
    {
        using var w = new World();
        w.WarmUp();
        w.Driver.Step();
        int failing = w.Steps + 1;
        w.Systems[0].ThrowAt = n => n == failing;
        int second = w.Systems[1].Steps.Count;
        int script = w.Script.Steps.Count;
        float time = w.Stage.GameTime;

        using Debug.CaptureScope log = Debug.BeginCapture();
        w.Driver.Step();
        Assert.Equal(second, w.Systems[1].Steps.Count);
        Assert.Equal(script, w.Script.Steps.Count);
        Assert.True(time < w.Stage.GameTime);

        LogEntry error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("System update error: boom at " + failing + "\nStackTrace: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(RecordingSystem), error.Message, StringComparison.Ordinal);

        w.Driver.Step();
        Assert.Equal(second + 1, w.Systems[1].Steps.Count);
        Assert.Equal(script + 1, w.Script.Steps.Count);
    }

    /// <summary>
    /// Simulation speed shortens the time handed to the systems and the script, 0.02 * 0.5 = 0.01,
    /// but keeps the number of steps. GameTime still grows by the full 0.02.
    /// </summary>
    [Fact]
    public void SlowMotionScalesStepTimeButNotGameTime()
    {
        using var w = new World();
        w.WarmUp();
        w.Driver.Step();
        w.Stage.SetAllSystemsSimulationSpeed(0.5f);
        float time = w.Stage.GameTime;

        w.Driver.Step();

        Assert.Equal(0.01f, w.Systems[0].Steps[^1]);
        Assert.Equal(0.01f, w.Systems[1].Steps[^1]);
        Assert.Equal(0.01f, w.Script.Steps[^1]);
        Assert.Equal(0.5f, w.Stage.subSystem.simulationSpeed);
        Assert.Equal(time + 0.02f, w.Stage.GameTime);
    }

    /// <summary>
    /// The probe is removed exactly once although SafeExit is called twice. End is final: later
    /// frames play no step and ResumeWorld does not leave it.
    /// </summary>
    [Fact]
    public void SafeExitEndsTheLoopOnceAndStopsTheClock()
    {
        using var w = new World();
        var journal = new List<string>();
        GEntity entity = BattleTestKit.NewEntity();
        entity.AddProbe(0f, journal);
        w.WarmUp();
        w.Systems[0].AddEntity(entity);
        w.Driver.Step(2);
        // Drops what the probe wrote while being added and stepped, so only the effect of the exit
        // is compared.
        journal.Clear();

        w.Stage.SafeExit();
        w.Stage.SafeExit();
        Assert.Equal(["probe.GRemove"], journal);
        Assert.Equal(StageController.GameplayState.End, w.Stage.gameState);
        int steps = w.Steps;
        float time = w.Stage.GameTime;

        w.Driver.Step(3);
        Assert.Equal(steps, w.Steps);
        Assert.Equal(time, w.Stage.GameTime);
        w.Stage.ResumeWorld();
        Assert.Equal(StageController.GameplayState.End, w.Stage.gameState);
    }

    /// <summary>
    /// One step from SetUpWorld and three frames make 4. The 30 frames after the exit would be
    /// enough to finish the warm-up, but they add no step and the callback is never made.
    /// </summary>
    [Fact]
    public void ExitDuringTheWarmUpNeverStartsTheWorld()
    {
        using var w = new World();
        bool done = false;
        w.Stage.SetUpWorld(() => done = true);
        w.Driver.Step(3);
        w.Stage.SafeExit();
        w.Driver.Step(30);

        Assert.False(done);
        Assert.Equal(4, w.Steps);
        Assert.Equal(StageController.GameplayState.End, w.Stage.gameState);
    }

    /// <summary>
    /// The callback runs in the first frame after the warm-up, so the script has not started when
    /// WarmUp returns and starts with the next step.
    /// </summary>
    [Fact]
    public void StartWorldStartsTheStageScript()
    {
        using var w = new World();
        w.WarmUp(() => w.Stage.StartWorld());
        Assert.Equal(0, w.Script.Starts);
        w.Driver.Step();
        Assert.Equal(1, w.Script.Starts);
        Assert.True(w.Script.IsStarted);
    }
}
