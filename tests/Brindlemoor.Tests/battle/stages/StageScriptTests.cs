/*
 * Checks which script a stage name selects and what the scripts do to the deck, the start offers,
 * obstacles, scores, enemy health and the camera. The wave tests share the Battle helper, which
 * puts a script on a small map, feeds it CountedWaves in place of real wave data and starts it.
 * CountedWaves.Run then begins one wave for each script update, so a test picks a wave simply by
 * counting updates. The offer tests replace CardChooser instead, so that no popup is needed to
 * answer a pick.
 */
using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Stages;

public class StageScriptTests
{
    /// <summary>
    /// Stage5-1 and the session test world expect the exact type MapScript, which is the fallback
    /// for a name without a script class of its own.
    /// </summary>
    [Theory]
    [InlineData("Stage1-1", typeof(Script1_1))]
    [InlineData("Stage1-4", typeof(Script1_4))]
    [InlineData("Stage3-14", typeof(Script3_14))]
    [InlineData("Stage4-15", typeof(Script4_15))]
    [InlineData("EndlessChapter2", typeof(EndlessChapter2))]
    [InlineData("HitBossChapter2", typeof(HitBossChapter2))]
    [InlineData("Stage5-1", typeof(MapScript))]
    [InlineData(SessionTestWorld.Name, typeof(MapScript))]
    public void AStageGetsTheScriptNamedAfterIt(string stageName, Type expected)
    {
        using var game = FreshGame.Start();
        MapScript script = StageScripts.AddTo(new SceneObject("World"), stageName);
        Assert.Equal(expected, script.GetType());
    }

    [Fact]
    public void TheBuiltWorldOfAStageFileCarriesItsScript()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        StageData data = new StageCatalog(d.Context.ContentRoot).Find("Stage1-4")!;
        StageController stage = StageWorldBuilder.Build(data).GetComponent<StageController>()!;
        Script1_4 script = Assert.IsType<Script1_4>(stage.mapScript);
        // The script must hold the same wave object as the stage data, not an equal one.
        Assert.Same(data.waves, script.currentStageData);
    }

    /// <summary>
    /// Three outcomes are covered against the same starting deck: 1-1 to 1-3 replace it, 1-6 keeps
    /// it and appends ChillCat, and 1-5 and 1-13 leave it as it was.
    /// </summary>
    [Theory]
    [InlineData(typeof(Script1_2), new[] { TowerType.Ballista, TowerType.DurianMortal, TowerType.SpikeTower })]
    [InlineData(typeof(Script1_3), new[] { TowerType.Ballista, TowerType.DurianMortal, TowerType.SpikeTower, TowerType.ForkLauncher })]
    [InlineData(typeof(Script1_1), new[] { TowerType.Ballista, TowerType.DurianMortal })]
    [InlineData(typeof(Script1_6), new[] { TowerType.CandyShooter, TowerType.Rocketeer, TowerType.ChillCat })]
    [InlineData(typeof(Script1_13), new[] { TowerType.CandyShooter, TowerType.Rocketeer })]
    [InlineData(typeof(Script1_5), new[] { TowerType.CandyShooter, TowerType.Rocketeer })]
    public void AnEarlyStageFixesOrExtendsTheDeckAtSetUp(Type scriptType, TowerType[] expected)
    {
        using var game = FreshGame.Start();
        GameDataManager data = new SceneObject("Data").AddComponent<GameDataManager>();
        // This deck shares no tower with the fixed decks, so a replaced deck cannot be mistaken
        // for an extended one.
        data.equipedTowers = [TowerType.CandyShooter, TowerType.Rocketeer];
        var script = (MapScript)new SceneObject("Stage").AddComponent((Component)Activator.CreateInstance(scriptType)!);

        script.SetUp();

        Assert.Equal(expected, data.equipedTowers);
        Assert.Equal(1f, script.SimulationSpeed);
        // SetUp only prepares the script; starting it is left to StartGame.
        Assert.False(script.IsStarted);
    }

    [Fact]
    public void TheStageOneStartOffersHoldTwoCardsAndCannotBeRedrawn()
    {
        using var game = FreshGame.Start();
        GameDataManager data = new SceneObject("Data").AddComponent<GameDataManager>();
        data.listAddTowerCards = [new AddTowerCard { towerType = TowerType.Ballista }, new AddTowerCard { towerType = TowerType.DurianMortal }];
        // The spell card gives the tower-only check below something to catch; a pool of tower
        // cards alone would pass it whatever the script did.
        data.spellCollection.spellCards.Add(new SweepCard());
        var shown = new List<CardQueue>();
        Script1_1 script = new SceneObject("Stage").AddComponent<Script1_1>();
        StageController stage = new SceneObject("World").AddComponent<StageController>();
        stage.gameState = StageController.GameplayState.Running;
        // The chooser records the offer and answers at once, so both picks are over when
        // Pick3CardAtStart returns and no frame has to be stepped.
        script.CardChooser = (offer, done) =>
        {
            shown.Add((CardQueue)offer);
            done();
        };

        script.Pick3CardAtStart(2);

        Assert.Equal(2, shown.Count);
        Assert.All(shown, offer =>
        {
            Assert.False(offer.isRefreshable);
            // The offer keeps its third slot but leaves it empty, which is how two cards are
            // offered.
            Assert.Null(offer.cards[2]);
            Assert.All(offer.cards.Take(2), c => Assert.IsType<AddTowerCard>(c));
        });
    }

    /// <summary>
    /// The numbers are waves run, trash cans and cheese crates. Running n waves begins the indices
    /// 0 to n - 1, so the two Script4_1 rows bracket its drop: 5 waves stop at index 4 with nothing
    /// on the map, and the sixth begins index 5 and brings the can.
    /// </summary>
    [Theory]
    [InlineData(typeof(Script3_13), 13, 1, 0)]
    [InlineData(typeof(Script3_14), 13, 1, 1)]
    [InlineData(typeof(Script4_1), 5, 0, 0)]
    [InlineData(typeof(Script4_1), 6, 1, 0)]
    [InlineData(typeof(Script2_15), 13, 0, 0)]
    [InlineData(typeof(EndlessChapter1), 16, 3, 0)]
    [InlineData(typeof(EndlessChapter2), 21, 2, 2)]
    public void ObstaclesLandWhenTheirWavesBegin(Type scriptType, int waves, int trashCans, int cheeseCrates)
    {
        using BattleWorld w = BattleWorld.TowerField(14, 20);
        (MapScript script, CountedWaves stageWaves) = Battle(w, scriptType);
        stageWaves.Run(script, waves, w);

        Assert.Equal(trashCans, Obstacles(w).Count(o => o.obstacleType == ObstacleType.TrashCan));
        Assert.Equal(cheeseCrates, Obstacles(w).Count(o => o.obstacleType == ObstacleType.ChesseCrate));
    }

    [Fact]
    public void TheSecondEndlessKitchenDropsItsObstaclesNearItsCell()
    {
        using BattleWorld w = BattleWorld.TowerField(14, 20);
        (MapScript script, CountedWaves waves) = Battle(w, typeof(EndlessChapter2));
        waves.Run(script, 11, w);

        // Wave index 5 brings a trash can, 10 a cheese crate: the first on the cell, the second next to it.
        List<ObstacleEntity> dropped = Obstacles(w);
        Assert.Equal([ObstacleType.TrashCan, ObstacleType.ChesseCrate], dropped.Select(o => o.obstacleType));
        Assert.All(dropped, o =>
        {
            Int2 cell = w.Map.GetGridPosition(o.Transform.Position);
            // The larger of the column and row distances is taken, so 0 to 1 admits the cell
            // itself and its eight neighbours, diagonals included.
            Assert.InRange(Math.Max(Math.Abs(cell.x - EndlessChapter2.ObstacleCell.x), Math.Abs(cell.y - EndlessChapter2.ObstacleCell.y)), 0, 1);
        });
        Assert.Equal(EndlessChapter2.ObstacleCell, w.Map.GetGridPosition(dropped[0].Transform.Position));
    }

    /// <summary>
    /// The score is the index of the current wave, not the number begun: 24 updates leave index 23,
    /// and a single one leaves 0. HitBossChapter2 still scores 0 after 24 waves, so waves alone
    /// earn nothing there.
    /// </summary>
    [Theory]
    [InlineData(typeof(EndlessChapter1), 24, 23d)]
    [InlineData(typeof(EndlessChapter2), 1, 0d)]
    [InlineData(typeof(HitBossChapter2), 24, 0d)]
    public void ALeaderboardScriptScoresTheWaveInProgress(Type scriptType, int waves, double score)
    {
        using BattleWorld w = BattleWorld.TowerField(14, 20);
        (MapScript script, CountedWaves stageWaves) = Battle(w, scriptType, settle: false);
        stageWaves.Run(script, waves, w, settle: false);

        Assert.Equal(score, ((RankedMapScript)script).GetScore());
    }

    [Fact]
    public void AfterARevivalTheNextFiveWavesSpawnWeakenedEnemies()
    {
        using BattleWorld w = BattleWorld.TowerField(14, 20);
        (MapScript script, CountedWaves waves) = Battle(w, typeof(EndlessChapter1), settle: false);
        var endless = (EndlessChapter1)script;
        // 21 updates leave the script on wave index 20, which is where the loop below starts
        // counting.
        waves.Run(script, 21, w, settle: false);
        endless.OnReviveStage();

        var health = new List<float>();
        Template kind = EnemyKinds.Walker(hp: 100f, speed: 2f);
        for (int wave = 20; wave <= 25; wave++)
        {
            EnemyEntity enemy = w.Enemies.SpawnEnemyRandomStartPosition(kind, false)!;
            w.Driver.Step(1);
            health.Add(enemy.runTimeStats.GetStat<HitPointStat>().maxHp);
            // The next wave begins only after the health is read, so each entry belongs to the
            // wave in the loop variable: index 20 gives 50 and index 25 is back at the full 100.
            waves.Run(script, 1, w, settle: false);
        }

        // The loss is truncated toward zero: a 0.6 factor leaves 100 x -0.39999998 = -39 points off.
        Assert.Equal([50f, 61f, 71f, 81f, 91f, 100f], health);
    }

    [Fact]
    public void TheSecondEndlessKitchenOffersThreeMoreStartChoicesInARow()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        StageController stage = new SceneObject("World").AddComponent<StageController>();
        EndlessChapter2 script = new SceneObject("Stage").AddComponent<EndlessChapter2>();
        d.Step();
        stage.gameState = StageController.GameplayState.Running;
        // The list holds plain objects because a chooser may be handed different kinds of offer: a
        // CardQueue in stage one, a PickCardRate here.
        var offers = new List<object>();
        Action? pick = null;
        // This chooser keeps the callback instead of calling it, so the test decides when each
        // pick is made and can step a frame in between.
        script.CardChooser = (offer, done) =>
        {
            offers.Add(offer);
            pick = done;
        };

        script.StartGame();
        // The loop ends when a pick and the frame after it bring no new offer; the bound of 10
        // stops it if the offers never run out.
        for (int i = 0; i < 10 && pick is not null; i++)
        {
            Action done = pick;
            // The field is cleared before done runs, because done may open the next offer and
            // store a new callback; clearing it afterwards would lose that one.
            pick = null;
            done();
            d.Step();
        }

        Assert.Equal(5, offers.Count);
        Assert.All(offers, o => Assert.Equal(new PickCardRate(100, 0, 0, 0), o));
    }

    [Fact]
    public void TheSecondEndlessKitchensLossCameraSlidesZoomsAndCallsBackAfterThreePointOneSeconds()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        EndlessChapter2 script = new SceneObject("Stage").AddComponent<EndlessChapter2>();
        Brindlemoor.Engine.Rendering.Camera camera = new SceneObject("Main Camera").AddComponent<Brindlemoor.Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(4.21f, 3f, -10f);
        d.Step();
        int calls = 0;
        script.CameraOnLose(() => calls++);
        int frames = 0;
        while (calls == 0 && frames < 600)
        {
            d.Step();
            frames++;
        }

        // The loop stops after the frame with the first call, so 0 here means it timed out and 2
        // means a double call in one frame.
        Assert.Equal(1, calls);
        // Frames are turned into seconds at 60 per second, so the range allows 183 to 195 frames.
        Assert.InRange(frames / 60f, 3.05f, 3.25f);
        Assert.Equal(10.08f, camera.OrthographicSize, 2);
        // Only x and y slide; the depth of -10 must survive.
        Assert.Equal(new Vector3(-1f, 7.74f, -10f), camera.Transform.Position);

        script.CameraOnRevival(out float delay);
        // 30 frames are half a second, longer than the 0.4 seconds reported as the delay. By then
        // the zoom is undone, while the position stays where the loss left it.
        d.Step(30);
        Assert.Equal(0.4f, delay);
        Assert.Equal(17.5f, camera.OrthographicSize, 2);
        Assert.Equal(new Vector3(-1f, 7.74f, -10f), camera.Transform.Position);
    }

    /// <summary>
    /// The list keeps the order of Entities, and the drop test relies on that to tell the first
    /// obstacle from the second.
    /// </summary>
    private static List<ObstacleEntity> Obstacles(BattleWorld w) => [.. w.Towers.Entities.OfType<ObstacleEntity>()];

    /// <summary>
    /// Builds the tower manager first and then the script, sets the wave data and card count before
    /// SetUp and StartGame, and returns both so that the caller can drive the waves.
    /// </summary>
    private static (MapScript Script, CountedWaves Waves) Battle(BattleWorld w, Type scriptType, bool settle = true)
    {
        TowerManager manager = new SceneObject("Towers").AddComponent<TowerManager>();
        manager.SetUp(GameDataManager.Of(w.Stage.Battle));
        manager.Serve(w.Stage.Battle);
        var waves = new CountedWaves();
        var script = (MapScript)new SceneObject("Script").AddComponent((Component)Activator.CreateInstance(scriptType)!);
        script.currentStageData = waves;
        // No CardChooser is set here, so the script must start without a pick to wait for.
        script.numberOfCardsAtStart = 0;
        w.Driver.Step(settle ? 2 : 1);
        script.SetUp();
        script.StartGame();
        return (script, waves);
    }

    /// <summary>Wave data that begins one more wave at each update.</summary>
    private sealed class CountedWaves : BaseStageScript
    {
        public override void InitWaves(BattleContext? battle)
        {
            // One below the first index, so that the first update begins wave 0.
            CurrentWave = -1;
            // Well above the 27 updates of the longest run here, the revival test.
            TotalWave = 99;
        }

        /// <summary>
        /// The time passed in is ignored: one call is one wave, however short the update.
        /// </summary>
        public override void UpdateWave(float deltaTime)
        {
            CurrentWave++;
            // Raised after the increment, so a listener that reads CurrentWave sees the index it
            // was given.
            OnWaveBeginRun?.Invoke(CurrentWave);
        }

        /// <summary>
        /// Continues from the current wave, so repeated calls add up. Without settle no frames pass
        /// between the waves, which suits tests that check no obstacles.
        /// </summary>
        public void Run(MapScript script, int count, BattleWorld w, bool settle = true)
        {
            for (int i = 0; i < count; i++)
            {
                script.GUpdate(StageController.FixUpdateTime);
                if (settle)
                {
                    // A scripted drop looks for its cell over a few frames.
                    w.Driver.Step(50);
                }
            }
        }
    }
}
