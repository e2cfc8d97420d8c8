/*
 * Drives the game's scene flow headless, step by step, and checks when the loading panel, the
 * scene and the battle change in relation to each other. Each test starts a SceneFlowFixture in a
 * chosen scene, lets the first loading finish, asks the GameManager for another scene, and then
 * records frame numbers or counts while the driver steps. The battle is a StandInBattle, which
 * remembers the stage it was given and whether it was started. Waits go through StepUntil with a
 * frame limit inside an assertion, so a flow that stalls fails the test instead of hanging it.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.App;

public class SceneFlowTests
{
    /// <summary>
    /// Turns step counts into seconds: 30 steps are 0.5 s.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Looked up anew on each call, because every load of the gameplay scene builds another battle
    /// and in other scenes there is none (null).
    /// </summary>
    private static StandInBattle? Battle() => StandInBattle.Find();

    [Fact]
    public void ABattleStartsHalfASecondAfterTheLoadingPanelHasHiddenWhichStartsHalfASecondAfterItIsReady()
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu);
        // The boot's own load has to be over first: a request made while the game is loading is
        // refused, and a panel still fading would spoil the measured times.
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing && !f.Loading.IsTransitioning, 600));
        Assert.Equal(1, MenuManager.Instance!.SetUpCount);

        var stage = new StandInStage("stage 1");
        f.Game.LoadGameplay(stage);
        int frame = 0;
        // In these marks -1 means "not seen yet". Each is set once, and the hide marks only after
        // the one before them, so they keep the order ready, hideStart, hidden.
        int ready = -1;
        int hideStart = -1;
        int hidden = -1;
        int started = -1;
        // The limit of 1200 frames ends the loop if the battle never starts; started then stays -1
        // and the last range check fails.
        while (started < 0 && frame < 1200)
        {
            f.Driver.Step();
            frame++;
            StandInBattle? battle = Battle();
            if (ready < 0 && battle?.IsReady == true)
            {
                ready = frame;
                Assert.True(f.Loading.IsShowing);
            }

            // IsShowing drops as soon as the hiding begins, while IsTransitioning stays true until
            // the fade is over, so the two marks enclose the fade.
            if (ready >= 0 && hideStart < 0 && !f.Loading.IsShowing)
            {
                hideStart = frame;
            }

            if (hideStart >= 0 && hidden < 0 && !f.Loading.IsTransitioning)
            {
                hidden = frame;
            }

            if (battle?.IsStarted == true)
            {
                started = frame;
                Assert.Same(stage, battle.Stage);
            }
        }

        Assert.Equal(GameScenes.Gameplay, f.Scene);
        // Thirty frames give 0.5 s. The range also takes 29 frames (0.483 s) but not 28 (0.467 s),
        // which leaves room for a frame of lag between the flow's wait and the loop that observes
        // it.
        Assert.InRange((hideStart - ready) * Frame, 0.48f, 0.55f);
        Assert.InRange((hidden - hideStart) * Frame, 0.48f, 0.55f);
        Assert.InRange((started - hidden) * Frame, 0.48f, 0.55f);
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading, 10));
    }

    // The menu goes up behind a loading panel that is whole on the screen: built two frames after the panel has come
    // up (the flow sees it up in the first), or in the next frame when it was already up, as the boot's panel usually
    // is; the loading used to spend four frames there, the panel unchanged on the screen.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenuIsBuiltTheFrameAfterTheLoadingPanelIsUpAndNeverBefore(bool alreadyUp)
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu);
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing && !f.Loading.IsTransitioning, 600));
        if (alreadyUp)
        {
            // Brings the panel up and lets its fade finish before the menu is asked for, so that
            // up starts at 0 below.
            f.Ui.ShowPanelOf<ILoadingScreen>();
            Assert.True(f.Driver.StepUntil(() => !f.Loading.IsTransitioning, 120));
        }

        int frame = 0;
        int up = f.Loading is { IsShowing: true, IsTransitioning: false } ? 0 : -1;
        int built = -1;
        // The handler runs inside a step, and frame is raised before that step, so built holds the
        // number of the very step that loaded the scene.
        f.Driver.Context.Scenes.SceneLoaded += _ =>
        {
            Assert.True(f.Loading is { IsShowing: true, IsTransitioning: false, CanvasGroup.Alpha: 1f });
            built = frame;
        };

        f.Game.LoadMainMenu();
        while (built < 0 && frame < 120)
        {
            frame++;
            f.Driver.Step();
            // Looked at after the step, so up is the first frame that ends with the panel whole on
            // the screen.
            if (up < 0 && f.Loading is { IsShowing: true, IsTransitioning: false })
            {
                up = frame;
            }
        }

        Assert.Equal(GameScenes.Menu, f.Scene);
        // With the panel already up, up is 0 and built is 1. Otherwise a panel first seen whole
        // after step 30 has the menu built in step 32.
        Assert.Equal(alreadyUp ? 1 : 2, built - up);
    }

    [Fact]
    public void ARestartWaitsASecondInTheEmptySceneAndRefusesEveryOtherChangeMeanwhile()
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Gameplay);
        Assert.True(f.Driver.StepUntil(() => Battle()?.IsStarted == true, 600));
        using var log = Debug.BeginCapture();

        // The first call is accepted and marks the game as loading at once; the three after it
        // come with no step between and are each refused with one error.
        f.Game.ReloadGameplay(null);
        f.Game.ReloadGameplay(null);
        f.Game.LoadMainMenu();
        f.Game.LoadGameplay(null);
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Game is loading"));

        int emptyFrames = 0;
        bool sawEmpty = false;
        Assert.True(f.Driver.StepUntil(
            () =>
            {
                // The condition also does the counting. Without sawEmpty the old battle, still
                // started at this point, would end the wait before the restart had begun.
                if (f.Scene == GameScenes.Empty)
                {
                    sawEmpty = true;
                    emptyFrames++;
                }

                return sawEmpty && Battle()?.IsStarted == true;
            },
            1200));

        // Sixty frames make the full second; the upper bound leaves about nine more for the loads
        // on either side.
        Assert.InRange(emptyFrames * Frame, 1f, 1.15f);
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading, 10));
        f.Game.LoadMainMenu();
        Assert.True(f.Driver.StepUntil(() => f.Scene == GameScenes.Menu && MenuManager.Instance?.SetUpCount == 1, 600));
        // Still three errors: the menu request made after the loading had ended was accepted.
        Assert.Equal(3, log.Entries.Count(e => e.Message == "Game is loading"));
    }

    [Fact]
    public void ASecondPressWhileLoadingCostsNothing()
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu);
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing && !f.Loading.IsTransitioning, 600));
        using var log = Debug.BeginCapture();
        int loads = 0;
        // Subscribed after the boot, so the menu's own load is not counted.
        f.Driver.Context.Scenes.SceneLoaded += _ => loads++;

        f.Game.LoadGameplay(null);
        // Three steps put the later calls in the middle of a running load, not in the same frame
        // as the first.
        f.Driver.Step(3);
        f.Game.LoadGameplay(null);
        f.Game.ReloadGameplay(null);
        Assert.True(f.Driver.StepUntil(() => Battle()?.IsStarted == true, 900));
        // One more second gives a load that had been queued by mistake the time to show up in the
        // count.
        f.Driver.Step(60);

        Assert.Equal(1, loads);
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Game is loading"));
    }

    [Fact]
    public void TheFlowWaitsForTheBattleToSayItIsUpHoweverLateAndOnlyThenPreparesIt()
    {
        SceneObject? entry = null;
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu, prepare: d => d.Context.Scenes.Register(GameScenes.Gameplay, _ =>
        {
            entry = new SceneObject("GameplayManager");
            // Inactive before the component is added, so OnEnable does not run and the battle
            // stays unregistered although its scene is loaded.
            entry.SetActive(false);
            entry.AddComponent<StandInBattle>();
        }));
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing && !f.Loading.IsTransitioning, 600));

        var stage = new StandInStage("stage 2");
        f.Game.LoadGameplay(stage);
        Assert.True(f.Driver.StepUntil(() => f.Scene == GameScenes.Gameplay, 300));
        f.Driver.Step(120);
        StandInBattle battle = entry!.GetComponent<StandInBattle>()!;
        // InitGameplay stores the stage before anything else, so a null stage after two seconds
        // shows that the flow has not called it yet.
        Assert.Null(battle.Stage);
        Assert.True(f.Game.IsLoading);
        Assert.True(f.Loading.IsShowing);

        // Activating the object runs OnEnable, which registers the battle and lets the waiting
        // flow go on.
        entry.SetActive(true);
        Assert.True(f.Driver.StepUntil(() => battle.IsStarted, 300));
        Assert.Same(stage, battle.Stage);
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading, 10));
    }
}
