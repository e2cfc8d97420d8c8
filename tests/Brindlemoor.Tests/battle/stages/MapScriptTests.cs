/*
 * Exercises the map script's own rules: card weights, wave running, pausing, the loss camera, and
 * when a card offer is shown, queued or held back. Most tests build the script on a bare scene
 * object, step the driver so that it starts, and then call it directly. Outcomes and choosers are
 * replaced by counters, so a test sees how the script reports without a real battle around it.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Battle.Stages;

public class MapScriptTests
{
    /// <summary>
    /// The weights are relative and need not add up to 100: the first row sums to 82. The tower
    /// weight falls from 50 at no levels to 47 at 6 levels, and is 5 at both 125 and 200, so it has
    /// a floor. The effect weight is 10 for each kind of tower and stops at 30, which three kinds
    /// and nine kinds both give.
    /// </summary>
    [Theory]
    [InlineData(6, 4, 2, 47, 11, 4, 20)]
    [InlineData(125, 19, 3, 5, 30, 9, 30)]
    [InlineData(200, 40, 9, 5, 30, 9, 30)]
    [InlineData(0, 2, 1, 50, 10, 3, 10)]
    public void LevelUpWeightsFollowTowersHeroLevelAndKinds(int towerLevels, int heroLevel, int kinds, int tower, int hero, int spell, int effect)
    {
        PickCardRate rate = MapScript.LevelUpRate(true, towerLevels, heroLevel, kinds);
        Assert.Equal((tower, hero, spell, effect), (rate.AddTowerRate, rate.HeroEffectRate, rate.SpellRate, rate.TowerEffectRate));
    }

    /// <summary>
    /// The 80 tower levels and three kinds passed here must have no influence: with a tower built,
    /// three kinds would give an effect weight of 30, but without one it is 0.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(30)]
    public void WithNoTowerBuiltEveryDrawIsSixtyThirtyTen(int heroLevel)
    {
        PickCardRate rate = MapScript.LevelUpRate(false, 80, heroLevel, 3);
        Assert.Equal((60, 30, 10, 0), (rate.AddTowerRate, rate.HeroEffectRate, rate.SpellRate, rate.TowerEffectRate));
    }

    /// <summary>
    /// Both fields are set before the first step, so the script's first frame already finds its
    /// stage data and has no start cards to offer. Pass null for tests that need no waves.
    /// </summary>
    private static MapScript Script(HeadlessDriver d, BaseStageScript? data)
    {
        var obj = new SceneObject("Stage");
        MapScript script = obj.AddComponent<MapScript>();
        script.currentStageData = data;
        script.numberOfCardsAtStart = 0;
        d.Step();
        return script;
    }

    [Fact]
    public void PauseAndResumeOnlySwitchARunningScript()
    {
        using HeadlessDriver game = FreshGame.Start();
        MapScript script = Script(game, new SONormalStage());
        // A pause before StartGame must leave the status at None; otherwise a later resume could
        // set a script running that was never started.
        script.PauseScript();
        Assert.Equal(WaveStatus.None, script.WaveStatus);
        script.StartGame();
        script.PauseScript();
        Assert.Equal(WaveStatus.Pause, script.WaveStatus);
        script.ResumeScript();
        Assert.Equal(WaveStatus.Running, script.WaveStatus);
    }

    [Fact]
    public void TheScriptRunsTheWavesRaisesWaveStartAndWinsOnceThroughTheOutcome()
    {
        // Neither wave needs an enemy to be killed: the first has one stream of zero duration
        // whose source returns null, and the second has no streams at all. Both can therefore
        // finish within a few fixed steps.
        var stage = new SONormalStage
        {
            waveInfos = [new WaveInfo { progresses = [new WaveProgress { spawnDuration = 0, spawnSource = (_, _, _) => null }] }, new WaveInfo()],
        };
        using HeadlessDriver game = FreshGame.Start();
        MapScript script = Script(game, stage);
        var outcome = new CountingOutcome();
        script.Outcome = outcome;
        var started = new List<int>();
        script.onWaveStart = started.Add;
        using Debug.CaptureScope log = Debug.BeginCapture();

        script.SetUp();
        script.StartGame();
        for (int i = 0; i < 20; i++)
        {
            script.GUpdate(StageController.FixUpdateTime);
        }

        Assert.Equal([0, 1], started);
        Assert.Equal(1, outcome.Wins);
        // CurrentWave is an index and stays on the last wave after the win, while TotalWave is a
        // count: 1 and 2 for two waves.
        Assert.Equal(1, script.CurrentWave);
        Assert.Equal(2, script.TotalWave);

        // The final wave is news, not a fault.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Debug && e.Message.Contains("Final wave", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheLossCameraCallsBackOnceAfterTwoPointSixSeconds()
    {
        using HeadlessDriver d = FreshGame.Start();
        MapScript script = Script(d, null);
        var cameraObject = new SceneObject("Main Camera");
        Brindlemoor.Engine.Rendering.Camera camera = cameraObject.AddComponent<Brindlemoor.Engine.Rendering.Camera>();
        // The camera gets a frame to start before the script is asked to move it.
        d.Step();
        int calls = 0;
        script.CameraOnLose(() => calls++);
        int frames = 0;
        // The limit of 600 frames, ten seconds, makes a callback that never comes fail the
        // assertion below instead of hanging the run.
        while (calls == 0 && frames < 600)
        {
            d.Step();
            frames++;
        }

        Assert.Equal(1, calls);
        // At 60 frames a second the range allows about 153 to 165 frames, around the 156 that 2.6
        // s takes.
        Assert.InRange(frames / 60f, 2.55f, 2.75f);
        Assert.Equal(10.08f, camera.OrthographicSize, 2);
        // Two more seconds pass to catch a callback that repeats.
        d.Step(120);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AnUnblockRaisedByTheChoicesOwnPauseStartsNoSecondChoice()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        StageController stage = new SceneObject("World").AddComponent<StageController>();
        MapScript script = new SceneObject("Stage").AddComponent<MapScript>();
        script.numberOfCardsAtStart = 0;
        d.Step();
        // The stage has to be running so that the choice's pause is a real change of state and
        // sends the cancel notice.
        stage.gameState = StageController.GameplayState.Running;

        // The pause cancels user interaction; a placement ending on that notice unblocks the card choice.
        stage.onNeedCancelUserInteraction += cancel =>
        {
            if (cancel)
            {
                script.UnBlockAndShowCard(new object());
            }
        };
        int shown = 0;
        // The counter stands in for the popup and never answers, so the stage is still paused at
        // the end.
        script.CardChooser = (_, _) => shown++;

        // ShowCard pauses the stage, the pause raises the cancel notice, and the handler above
        // calls back into the script before ShowCard has returned. Without protection against that
        // re-entry, the chooser would be called twice.
        script.ShowCard(new PickCardRate(100, 0, 0, 0));
        d.Step(3);

        Assert.Equal(1, shown);
        Assert.Equal(StageController.GameplayState.Pause, stage.gameState);
    }

    [Fact]
    public void BlockersHoldOffersAndOneReleaseFreesACallerRegisteredTwice()
    {
        using HeadlessDriver game = FreshGame.Start();
        MapScript script = Script(game, new SONormalStage());
        object drag = new();
        // Blockers are held by caller identity, so a second registration of the same object adds
        // nothing and needs no second release. A drag that registers twice cannot leave the offers
        // blocked for good.
        script.BlockShowCard(drag);
        script.BlockShowCard(drag);
        Assert.Equal(1, script.Blockers);
        // While a blocker is held the offer is kept in the queue rather than dropped.
        script.ShowCard(new PickCardRate(100, 0, 0, 0));
        Assert.Equal(1, script.QueuedOffers);
        script.UnBlockAndShowCard(drag);
        Assert.Equal(0, script.Blockers);
    }

    [Fact]
    public void LevelUpOffersGoToTheTrayQueueAndTheTowerWeightCountsTheTraysTowerSlots()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        // This card is kept in a variable so that the test can later tell the pool's own card from
        // a newly made one.
        var ballista = new AddTowerCard { towerType = TowerType.Ballista, cardName = "ballista" };
        KitCards.FixedPool(ballista, new AddTowerCard { towerType = TowerType.ChillCat }, new AddTowerCard { towerType = TowerType.SpikeTower });
        UIGameplay hud = UIGameplay.Build(null);
        d.Step();
        hud.SetUp(TrayType.Normal);
        UITrayCards tray = hud.trayCards!;
        MapScript script = new SceneObject("Stage").AddComponent<MapScript>();
        d.Step();

        script.OnHeroLevelUp(2);
        CardQueue drawn = Assert.Single(tray.Queue);
        Assert.True(drawn.isRefreshable);
        // No tower is built, so the level-up draw carries the fixed 60, 30, 10, 0 weights.
        Assert.Equal((60, 30, 10, 0), (drawn.pickCardRate.AddTowerRate, drawn.pickCardRate.HeroEffectRate, drawn.pickCardRate.SpellRate, drawn.pickCardRate.TowerEffectRate));

        // Ballista is in the pool, so both its places get the pool's card. MewCooker is not, so a
        // card is made for it. Order and repeats are kept. The null queued next adds no entry,
        // which is why the count below is 2.
        script.AddSpecificCardOnLevelUp(TowerType.Ballista, TowerType.MewCooker, TowerType.Ballista);
        script.AddToTrayQueue(null);
        CardQueue specific = tray.Queue.Last();
        Assert.Equal(2, tray.Queue.Count);
        Assert.Equal("2", tray._queueCountText!.Value);
        Assert.False(specific.isRefreshable);
        // The cards were named rather than drawn, so the entry has no weights and cannot be
        // refreshed.
        Assert.Equal((0, 0, 0, 0), (specific.pickCardRate.AddTowerRate, specific.pickCardRate.HeroEffectRate, specific.pickCardRate.SpellRate, specific.pickCardRate.TowerEffectRate));
        Assert.Same(ballista, specific.cards[0]);
        Assert.Equal(TowerType.MewCooker, Assert.IsType<AddTowerCard>(specific.cards[1]).towerType);
        Assert.Same(ballista, specific.cards[2]);

        // Two Ballistas and a Chill Cat waiting are two tower slots.
        hud.AddTower(TowerType.Ballista, 2);
        hud.AddTower(TowerType.ChillCat, 1);
        Assert.Equal(2, hud.GetNumberOfTowerInTray());
        // Nothing stands on the field, so the sum comes from the tray alone. It counts slots, not
        // copies: three waiting towers in two slots give 2.
        Assert.Equal(2, script.GetTowerLevelSum());
    }

    private sealed class CountingOutcome : IBattleOutcome
    {
        /// <summary>
        /// Latches on the first report, so Wins is 0 or 1 however often SetWinGame is called.
        /// </summary>
        private bool _won;

        public int Wins { get; private set; }

        public void SetWinGame()
        {
            if (!_won)
            {
                _won = true;
                Wins++;
            }
        }
    }
}
