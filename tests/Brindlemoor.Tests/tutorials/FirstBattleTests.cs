using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;
using Brindlemoor.Startup;
using Brindlemoor.Tutorials;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Tutorials;

public class FirstBattleTests
{
    [Fact]
    public void ANewPlayerGoesFromTheStoryIntoTheFirstBattleAndIsGuidedToItsEnd()
    {
        using var log = Debug.BeginCapture();
        using FirstBattlePlayer p = FirstBattlePlayer.Launch();
        Script0_0 script = p.Script!;
        Assert.Equal(TutorialSetup.FirstBattleName, GameplayManager.Instance!.CurrentStageInfo!.name);
        Assert.True(FirstBattlePlayer.Settings.firstOpenCheck);

        // Once the Ballistas stand, nothing of the HUD covers the towers the guide placed.
        Assert.True(p.PlayUntil(() => script.Step == 6, 60 * 60 * 10));
        MapSystem map = GSystem.GetSystem<MapSystem>()!;
        Assert.False(map.IsEmpty(Script0_0.UpperBallistaCell));
        Assert.False(map.IsEmpty(Script0_0.LowerBallistaCell));
        foreach (Int2 cell in new[] { Script0_0.UpperBallistaCell, Script0_0.LowerBallistaCell, map.GetGridPosition(script.firstTowerPlaced!.Transform.Position) })
        {
            System.Numerics.Vector3 at = Script0_0.CellPoint(cell);
            Brindlemoor.Engine.Ui.Graphic? top = Brindlemoor.Engine.Ui.UiSystem.Current.RaycastTop(new System.Numerics.Vector2(at.X, at.Y));
            Assert.False(IsUnder(top?.SceneObject, UIGameplay.Instance!.SceneObject), $"{cell} lies under {top?.SceneObject.Name}");
        }

        bool ended = p.PlayUntil(() => script.Step == 7 && script.Hand is { IsShowing: true, handClick.SceneObject.ActiveSelf: true }, 60 * 60 * 10);
        string where = $"steps {string.Join(",", p.StepsSeen)}, wave {script.CurrentWave}, state {GameplayManager.Instance?.stageController?.gameState}, "
            + $"mascot {script.Mascot?.IsShowing}, hand {script.Hand?.IsShowing}/{script.Hand?.IsDragging}, skill hint {script.SkillHint?.IsShowing}, final text {script.finalWaveText?.Value}, panels "
            + string.Join(" ", GameplayPanels.Instance!.Panels.Values.Where(v => v.IsShowing).Select(v => v.GetType().Name));
        Assert.True(ended, where + "\n" + string.Join("\n", log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], p.StepsSeen.SkipWhile(s => s == 0));
        Assert.Equal(["Tutorial_Gameplay_Begin", "Tutorial_Gameplay_Completed"], script.SentEvents);
        Assert.True(GameplayManager.Instance!.IsFirstLose, "the pot was reached: the battle was only won through the free revive");
        Assert.Contains("TowerCardMascot", p.MascotsAtPicks);
        Assert.Contains("BuffCardMascot", p.MascotsAtPicks);
        Assert.True(UIGameplay.Instance!.BuffButton!.SceneObject.ActiveSelf);

        Assert.NotEmpty(UIGameplay.Instance.PickedBuffs);

        UIWinPanel win = GameplayPanels.Instance!.GetPanel<UIWinPanel>()!;
        Assert.True(win.goNextLevelBtn!.SceneObject.ActiveSelf);
        Assert.False(win.backToMainMenuBtn!.SceneObject.ActiveSelf);
        Assert.False(log.Contains(LogLevel.Error, ""), string.Join("\n", log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)));
    }

    private static bool IsUnder(SceneObject? obj, SceneObject root)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, root))
            {
                return true;
            }
        }

        return false;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void ANewcomerWhoReadsBeforeEachTapAndLeavesTheChefInTheMiddleWinsWithoutLosingThePot(int reactionFrames)
    {
        using FirstBattlePlayer p = FirstBattlePlayer.Launch(reactionFrames);
        Script0_0 script = p.Script!;
        int losses = 0;
        GameplayManager.Instance!.onGameLose += () => losses++;

        Assert.True(p.PlayUntil(() => GameplayPanels.Instance?.GetPanel<UIWinPanel>() is { IsShowing: true } || GameplayPanels.Instance?.GetPanel<UILosePanel>() is { IsShowing: true }, 60 * 60 * 12), $"steps {string.Join(",", p.StepsSeen)}, wave {script.CurrentWave}");
        Assert.True(GameplayPanels.Instance!.GetPanel<UIWinPanel>()!.IsShowing);
        Assert.Equal(0, losses);
        Assert.Equal([1, 2, 3, 4, 5, 6], p.StepsSeen.SkipWhile(s => s == 0).Where(s => s < 7));

        // The buff comes during the creeps of the second wave and the boss step waits out the shield mice, so its text meets the boss.
        Assert.Equal(1, p.WavesAtSteps[p.StepsSeen.IndexOf(4)]);
        Assert.Equal(2, p.WavesAtSteps[p.StepsSeen.IndexOf(6)]);
    }

    [Fact]
    public void WhileTheMascotTalksInTheFightStepTheCreepsAndTheChefsCooldownsWait()
    {
        using FirstBattlePlayer p = FirstBattlePlayer.Launch();
        Script0_0 script = p.Script!;
        HeroEntity hero = GSystem.GetSystem<HeroSystem>()!.heroEntity!;
        foreach (bool bonus in new[] { false, true })
        {
            Assert.True(p.PlayUntil(() => script.Step == 2 && script.Mascot is { IsShowing: true } && (!bonus || script.collectArrowObj is not null && LiveCreeps().Count == 0), 60 * 60));
            p.Driver.Step(10);
            List<System.Numerics.Vector3> before = [.. LiveCreeps().Select(e => e.Transform.Position)];
            float[] cooldowns = [.. (hero.GetGComponent<HeroAbility>()?.abilities ?? []).Select(a => a.currentCoolDown)];
            float waveTime = script.CurrentTime;
            p.Driver.Step(120);
            Assert.Equal(before, LiveCreeps().Select(e => e.Transform.Position));
            Assert.Equal(cooldowns, (hero.GetGComponent<HeroAbility>()?.abilities ?? []).Select(a => a.currentCoolDown));
            Assert.Equal(waveTime, script.CurrentTime);
            Assert.True(script.Mascot is { IsShowing: true }, "the mascot went before the check");
            Assert.True(p.PlayUntil(() => script.Mascot is null, 60 * 30));
            Assert.Equal(StageController.GameplayState.Running, GameplayManager.Instance!.stageController!.gameState);
        }

        static List<Brindlemoor.Battle.Enemies.EnemyEntity> LiveCreeps() =>
            [.. GSystem.GetSystem<Brindlemoor.Battle.Enemies.EnemySystem>()!.Entities.OfType<Brindlemoor.Battle.Enemies.EnemyEntity>().Where(e => !e.IsDead)];
    }

    [Fact]
    public void SkippingInTheFirstTowerStepWinsAtOnceAndTheNextButtonLeadsToStage11()
    {
        using var log = Debug.BeginCapture();
        using FirstBattlePlayer p = FirstBattlePlayer.Launch();
        Script0_0 script = p.Script!;
        UIGameplay hud = UIGameplay.Instance!;
        Assert.False(hud.tutorialButton!.ActiveSelf);
        // The skip is pressed in the first-tower step, while the paw points at the card-queue button.
        Assert.True(p.PlayUntil(() => script is { Step: 3, Hand: { IsShowing: true, IsTransitioning: false } } && hud.tutorialButton.ActiveSelf, 60 * 60));
        StageController world = GameplayManager.Instance!.stageController!;
        UISkipTutorialPopup popup = GameplayPanels.Instance!.GetPanel<UISkipTutorialPopup>()!;

        // Staying closes the popup and gives the world back as it was.
        StageController.GameplayState before = world.gameState;
        Brindlemoor.Engine.Ui.Graphic? top = Brindlemoor.Engine.Ui.UiSystem.Current.RaycastTop(FirstBattlePlayer.Centre(hud.tutorialButton));
        p.Tap(FirstBattlePlayer.Centre(hud.tutorialButton));
        Assert.True(p.Driver.StepUntil(() => popup is { IsShowing: true, IsTransitioning: false }, 120), $"the tap hit {top?.SceneObject.Name}");
        Assert.True(world.gameState == StageController.GameplayState.Pause, $"{before} then {world.gameState}, popup paused it: {!popup.isPauseGame}");
        p.Tap(FirstBattlePlayer.Centre(popup.stayBtn!.SceneObject));
        Assert.True(p.Driver.StepUntil(() => !popup.IsShowing && !popup.IsTransitioning, 120));
        Assert.Equal(before, world.gameState);
        Assert.Equal(3, script.Step);

        p.Tap(FirstBattlePlayer.Centre(hud.tutorialButton));
        Assert.True(p.Driver.StepUntil(() => popup is { IsShowing: true, IsTransitioning: false }, 120));
        p.Tap(FirstBattlePlayer.Centre(popup.skipBtn!.SceneObject));
        Assert.Null(script.Hand);
        Assert.True(p.Driver.StepUntil(() => script.Hand is { IsShowing: true, handClick.SceneObject.ActiveSelf: true }, 60 * 12));

        Assert.True(script.IsSkipped);
        Assert.Equal(["Tutorial_Gameplay_Begin", "Tutorial_Gameplay_Skip"], script.SentEvents);
        UIWinPanel win = GameplayPanels.Instance.GetPanel<UIWinPanel>()!;
        Assert.True(win.IsShowing);
        Assert.False(win.backToMainMenuBtn!.SceneObject.ActiveSelf);
        Assert.False(PlayerStorage.Instance.Data.ClearProgress.Has(new Int3(0, 0, 0)), "the first battle counted as a clear of stage 1-1");

        // The paw points at the next button, which leads to the first campaign stage and its own tutorial.
        p.Tap(FirstBattlePlayer.Centre(win.goNextLevelBtn!.SceneObject));
        Assert.True(p.Driver.StepUntil(() => GameplayManager.Instance?.CurrentStageInfo?.name == "Stage 1-1" && MapScript.Instance is { IsStarted: true } && GameManager.Instance!.CurrentTutorial is Stage1_1Tutorial, 1800));
        Assert.False(log.Contains(LogLevel.Error, ""), string.Join("\n", log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)));
    }
}
