using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;
using Brindlemoor.Startup;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Battle.Stages;

/// <summary>
/// A chapter 1 stage played in the real battle scene by a player who builds nothing: the start picks are
/// taken onto the tray and left there, the enemy introduction is waved away, and the chef stands where he
/// starts, fighting whatever comes near. The world runs many steps per frame.
/// </summary>
internal sealed class NoTowerRun
{
    public const int WorldStepsPerFrame = 24;

    private NoTowerRun(SceneFlowFixture fixture) => Fixture = fixture;

    public SceneFlowFixture Fixture { get; }

    public bool Won { get; private set; }

    public bool Lost { get; private set; }

    /// <summary>Stage 1-4's guide had its urchin mat placed: the one tower a player cannot refuse.</summary>
    public bool GuidedMat { get; private set; }

    public int Spawned { get; private set; }

    public List<string> EscapeNotes { get; } = [];

    public int Killed { get; private set; }

    /// <summary>Enemies that left the map without being killed (at the pot).</summary>
    public int Escaped { get; private set; }

    /// <summary>World seconds from the start of the waves to the end.</summary>
    public float Seconds { get; private set; }

    public MapScript Script => MapScript.Instance!;

    /// <summary>Loads stage 1-<paramref name="stage"/> from the menu on a fresh save; <paramref name="edit"/> may change its file's data first.</summary>
    public static NoTowerRun Start(int stage, Action<StageData>? edit = null)
    {
        SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu, prepare: d =>
        {
            d.Context.Scenes.Register(GameScenes.Gameplay, BattleScene.Build);
            GameStorage.Instance.InitData();
            PlayerStorage.Instance.InitData();
            var info = new SceneObject("GameInformation");
            SceneObject.DontDestroyOnLoad(info);
            System.Collections.IEnumerator start = info.AddComponent<GameInformation>().DoActionOnAwake(null);
            while (start.MoveNext())
            {
            }
        });
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing, 900));
        edit?.Invoke(StageCatalog.Current!.Find($"Stage1-{stage}")!);
        Kit.FreshGame.SeedBattle();
        f.Game.LoadGameplay(GameInformation.Instance!.stagesCollection.chapters[0].stages[stage - 1]);
        var run = new NoTowerRun(f);
        Assert.True(f.Driver.StepUntil(() => MapScript.Instance is { IsStarted: true }, 1500), "the battle did not start");
        GameplayManager.Instance!.onGameLose += () => run.Lost = true;
        EnemySystem enemies = GSystem.GetSystem<EnemySystem>()!;
        enemies.onEnemySpawn += _ => run.Spawned++;
        enemies.onEnemyDie += (e, _, kill) =>
        {
            if (kill)
            {
                run.Killed++;
            }
            else
            {
                run.Escaped++;
                run.EscapeNotes.Add($"{e.enemyCode} at {e.Transform.Position} t {run.Seconds:F0}");
            }
        };
        run.Script.Outcome = new Recorder(run);
        return run;
    }

    /// <summary>One frame: answers what asks the player, then runs the world.</summary>
    public void Frame()
    {
        if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } popup)
        {
            UIChooseCardsPopup.onPlayerSelectCard = null;
            pick(popup.Offer[0]);
        }

        // The introduction closes as if every card had been tapped away; its hide resumes the world.
        if (GameplayPanels.Instance?.GetPanel<UIEnemyInfoPopup>() is { IsShowing: true, IsTransitioning: false })
        {
            GameplayPanels.Instance.HidePanel<UIEnemyInfoPopup>(null);
        }

        // Stage 1-4's guide holds the waves until the urchin mat stands on its cells: the mat goes where the paw shows.
        if (Script is Script1_4 { Mascot: { AllShown: true } mascot, IsWaitingForPlacement: false })
        {
            mascot.OnTap();
        }

        if (Script is Script1_4 { IsWaitingForPlacement: true } && TowerManager.Instance is { } towers)
        {
            towers.PlaceTowerAtLocation(TowerType.UrchinMat, Script1_4.HandTarget, _ => { });
            GuidedMat = true;
        }

        if (GameplayManager.Instance?.stageController is { } stage)
        {
            stage.timeScale = WorldStepsPerFrame;
            if (stage.gameState == StageController.GameplayState.Running)
            {
                Seconds += WorldStepsPerFrame * StageController.FixUpdateTime;
            }
        }

        Fixture.Driver.Step();
    }

    /// <summary>Plays until a condition, the end of the battle or <paramref name="maxSeconds"/> of world time; true when the condition held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = 0;
        int maxFrames = (int)(maxSeconds / (WorldStepsPerFrame * StageController.FixUpdateTime) * 2f) + 600;
        while (!Won && !Lost && Seconds < maxSeconds)
        {
            Assert.True(frames++ < maxFrames, $"the world stood still at {Seconds:F1} s: {GameplayManager.Instance?.stageController?.gameState}, wave {Script.CurrentWave + 1}, {State()}");
            if (condition())
            {
                return true;
            }

            Frame();
        }

        return condition();
    }

    /// <summary>Plays to the end of the battle (or <paramref name="maxSeconds"/> of world time).</summary>
    public void RunToEnd(float maxSeconds = 900f) => RunUntil(() => false, maxSeconds);

    private static string State() =>
        string.Join(", ", GameplayPanels.Instance?.Panels.Values.Where(p => p.SceneObject.ActiveInHierarchy).Select(p => p.GetType().Name) ?? []);

    private sealed class Recorder(NoTowerRun run) : IBattleOutcome
    {
        public void SetWinGame() => run.Won = true;
    }
}
