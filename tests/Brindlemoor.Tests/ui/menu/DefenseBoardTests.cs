/*
 * Checks the stage board of the defense mode: where it opens, which stages are locked, which
 * rewards it shows and how it treats a locked chapter. Board builds it with a campaign of three
 * chapters and a set of cleared stages; the test then calls InitData, which selects a stage from
 * that progress.
 */
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Menu;

public class DefenseBoardTests
{
    /// <summary>
    /// Stages per chapter, shared by the campaign and the progress so that both agree on where a
    /// chapter ends.
    /// </summary>
    private const int Each = 5;

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, 4, 0, 4)]
    [InlineData(0, 2, 0, 2)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 3, 1, 3)]
    [InlineData(2, 0, 2, 0)]
    [InlineData(3, 0, 2, 4)]
    public void TheBoardOpensOnTheChapterAndStageThePlayerIsUpTo(int fullChapters, int moreStages, int chapter, int stage)
    {
        using HeadlessDriver game = FreshGame.Start();
        // One full chapter and three more stages open the board on 1:3. With three full chapters
        // no stage is left to play, so the last one, 2:4, is expected.
        UIPlaySelection_DefenseBoard board = Board(game, MenuStageKit.Through(Math.Min(fullChapters, 3), fullChapters >= 3 ? 0 : moreStages, Each));

        board.InitData();

        Assert.Equal(new Int3(chapter, stage, 0), board.SelectedStage!.id);
        Assert.Equal(stage, board.currentIndex);
        Assert.Equal(Each, board.stageNodes.Count);
        Assert.Single(board.stageNodes, n => n.isOn);
        // The entry price rises by one per chapter: 5, 6, then 7.
        Assert.Equal(5 + chapter, int.Parse(board.enterPrice!.Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ANewPlayerSeesTheFirstClearRewardsAndEveryStageButTheFirstLocked()
    {
        using HeadlessDriver game = FreshGame.Start();
        UIPlaySelection_DefenseBoard board = Board(game);

        board.InitData();

        Assert.Equal([true, false, false, false, false], board.stageNodes.Select(n => n.isUnlock));
        // These are the first-clear amounts; once cleared, the same stage shows a single reward of
        // 30.
        Assert.Equal([100, 5], board._rewardCells.Select(c => c.currentAmount));
        Assert.Equal(UnityBlack, board.stageNodes[0].look.star!.Color);
    }

    [Fact]
    public void AClearedStageShowsItsRepeatRewardsAndALockedNodeIgnoresATap()
    {
        using HeadlessDriver game = FreshGame.Start();
        UIPlaySelection_DefenseBoard board = Board(game, "0:0");
        board.InitData();
        // With 0:0 cleared the board opens on the next stage, so the cleared one has to be tapped.
        Assert.Equal(1, board.currentIndex);

        board.stageNodes[0].OnClick();
        Assert.Equal([30], board._rewardCells.Select(c => c.currentAmount));
        Assert.Equal(Brindlemoor.Engine.Math.Color.White, board.stageNodes[0].look.star!.Color);

        board.stageNodes[3].OnClick();
        Assert.Equal(new Int3(0, 0, 0), board.SelectedStage!.id);
        // Holder 1 marks the selected node, 0 an unlocked one that is not selected, and 2 a locked
        // one.
        Assert.Equal([1, 0, 2, 2, 2], board.stageNodes.Select(n => n.look.HolderIndex));
    }

    [Fact]
    public void ALockedChosenChapterGivesWayToTheFirstWhenThePopupCloses()
    {
        using HeadlessDriver game = FreshGame.Start();
        UIPlaySelection_DefenseBoard board = Board(game, MenuStageKit.Through(1, 0, Each));
        board.InitData();
        // Chapter 2 is locked, as just chapter 0 is cleared, yet it can be chosen while the board
        // is open.
        board.OnChapterChange(2);
        Assert.Equal(2, board.currentChapter);

        board.ResetBoard();
        Assert.Equal(0, board.currentChapter);

        board.OnChapterChange(1);
        // Chapter 1 is unlocked by the cleared chapter 0, so the reset leaves it chosen.
        board.ResetBoard();
        Assert.Equal(1, board.currentChapter);
    }

    private static readonly Brindlemoor.Engine.Math.Color UnityBlack = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// Cleared stages are written "chapter:stage"; passing none gives a new player. InitData is
    /// left to the caller and must come after this, since it needs stages and progress.
    /// </summary>
    private static UIPlaySelection_DefenseBoard Board(HeadlessDriver driver, params string[] cleared)
    {
        UIPlaySelection_DefenseBoard board = UIPlaySelection_DefenseBoard.Build(MenuStageKit.Canvas());
        board.stages = MenuStageKit.Campaign(3, Each);
        board.progress = MenuStageKit.Cleared(cleared);
        driver.Step();
        return board;
    }
}
