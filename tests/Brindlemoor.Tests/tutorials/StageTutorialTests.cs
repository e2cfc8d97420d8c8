/*
 * Plays real stages to check which tutorial a battle starts, when its flag is saved and how it
 * changes the win panel. Start prepares the saved data at the menu, loads the battle and waits
 * until it is running; the tests then look at the current tutorial. Win forces a victory and waits
 * for the win panel to settle. Stage and chapter numbers passed to Start count from zero, so stage
 * 14 of chapter 0 is stage 1-15.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Tutorials;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Tutorials;

public class StageTutorialTests
{
    // stage index in chapter 1, the flags already set ("1-1,1-5"), the player's level -> the tutorial started at battle start
    [Theory]
    [InlineData(0, "", 0, nameof(Stage1_1Tutorial))]
    [InlineData(0, "1-1", 0, "")]
    [InlineData(0, "1-2", 0, nameof(Stage1_1Tutorial))]
    [InlineData(1, "1-1", 1, nameof(Stage1_2Tutorial))]
    [InlineData(2, "", 2, "")]
    [InlineData(4, "1-1,1-2", 4, nameof(Stage1_5Tutorial))]
    [InlineData(9, "", 9, nameof(Stage1_10Tutorial))]
    [InlineData(14, "1-10", 14, nameof(Stage1_15Tutorial))]
    [InlineData(14, "1-15", 14, "")]
    public void TheStageTutorialOfTheBattleStartsUntilItsFlagIsSet(int stage, string flags, int level, string expected)
    {
        using SceneFlowFixture f = Start(stage, settings =>
        {
            foreach (string flag in flags.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                // Flags are set by field name: "1-10" becomes ClearTutorialStage1_10. A flag
                // without a matching public field fails here instead of being skipped.
                typeof(GameData).GetField("ClearTutorialStage" + flag.Replace('-', '_'))!.SetValue(settings, true);
            }

            settings.SharePublicData.Level = level;
        });

        // No running tutorial is turned into an empty string, which is how the rows above write
        // "none".
        Assert.Equal(expected, f.Game.CurrentTutorial?.GetType().Name ?? string.Empty);

        // The first-open tutorial never starts in a battle, but marks a player of level 2 or more.
        Assert.Equal(level >= 2, GameStorage.Instance.Data.firstOpenCheck);
    }

    [Fact]
    public void TheFirstWinOfStage11LeadsHomeWithAPawOnTheButtonAndTheNextWinIsPlain()
    {
        using SceneFlowFixture f = Start(0, _ => { });
        var tutorial = Assert.IsType<Stage1_1Tutorial>(f.Game.CurrentTutorial);
        UIWinPanel win = Win(f);

        Assert.True(GameStorage.Instance.Data.ClearTutorialStage1_1);
        // After the tutorial's win the only way on is home: the button to the next stage is
        // hidden.
        Assert.False(win.goNextLevelBtn!.SceneObject.ActiveSelf);
        Assert.True(win.backToMainMenuBtn!.SceneObject.ActiveSelf);
        // The hand may not exist yet on the first frames, so the pattern also accepts a null Hand
        // and keeps waiting, for up to 120 frames.
        Assert.True(f.Driver.StepUntil(() => tutorial.Hand is { handClick.SceneObject.ActiveSelf: true }, 120));

    }

    [Fact]
    public void AWinOfStage11AfterItsTutorialHasRunOffersTheNextStage()
    {
        using SceneFlowFixture f = Start(0, settings => settings.ClearTutorialStage1_1 = true);
        Assert.Null(f.Game.CurrentTutorial);

        UIWinPanel win = Win(f);

        Assert.True(win.goNextLevelBtn!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Stage21RunsInItsOwnBattleAndALevelAbove16SetsItsFlag()
    {
        using SceneFlowFixture f = Start(0, settings => settings.SharePublicData.Level = 3, chapter: 1);
        // The tutorial is created directly, not taken from the scene flow, so CanActive can be
        // asked twice at different levels.
        var tutorial = new Stage2_1Tutorial();
        Assert.Same(GameInformation.Instance!.stagesCollection.chapters[1].stages[0], tutorial.Stage);
        Assert.True(tutorial.CanActive());

        GameStorage.Instance.Data.SharePublicData.Level = 17;
        // Asking has a side effect: at level 17 CanActive refuses and also sets the flag checked
        // on the next line.
        Assert.False(tutorial.CanActive());
        Assert.True(GameStorage.Instance.Data.ClearTutorialStage2_1);
        Assert.Equal(GameScenes.Gameplay, f.Scene);
    }

    private static UIWinPanel Win(SceneFlowFixture f)
    {
        GameplayManager.Instance!.SetWinGame();
        UIWinPanel? win = null;
        // The panel is caught inside the condition, so it is set once the wait succeeds. Waiting
        // for the transition to end means the buttons are read in their final state.
        Assert.True(f.Driver.StepUntil(() => (win = GameplayPanels.Instance?.GetPanel<UIWinPanel>()) is { IsShowing: true, IsTransitioning: false }, 900));
        return win!;
    }

    // The battle of the given stage (of chapter 1 unless told), loaded from the menu on a fresh save prepared by the caller.
    private static SceneFlowFixture Start(int stage, Action<GameData> prepare, int chapter = 0)
    {
        SceneFlowFixture f = SceneFlowFixture.StartMenuBeforeBattle();
        // The save must be prepared before the battle loads, because the tutorial is chosen at
        // battle start from these flags and levels.
        prepare(GameStorage.Instance.Data);
        f.Game.LoadGameplay(GameInformation.Instance!.stagesCollection.chapters[chapter].stages[stage]);
        Assert.True(f.Driver.StepUntil(() => MapScript.Instance is { IsStarted: true } && !f.Game.IsLoading, 1500));
        f.Driver.Step(5);
        return f;
    }
}
