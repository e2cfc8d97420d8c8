/*
 * Tests the chapter selection popup on a campaign of three chapters without loading the menu
 * scene. Open builds a canvas and a panel host around the popup's template, gives the book its
 * stages and progress, and records both change callbacks in one list, so the tests can check the
 * choice and the order in which it is reported. InitDefenseMode, with chapter and stage counted
 * from 0, must come after Open because it fills the boards from that data. Tests that click or
 * measure the open popup usually settle its transition first.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Math;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Menu;

public class ChapterBookTests
{
    /// <summary>
    /// Stages per chapter. The expected texts such as "10/10" and the stage indices up to 9 rely on
    /// this value, so they have to change with it.
    /// </summary>
    private const int Each = 10;

    [Fact]
    public void TheBookOpensWithTheBoardsChapterGreyedEveryListClosedAndItsStageHighlighted()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIChapter_SelectionPopup book, _) = Open(d, MenuStageKit.Through(1, 3, Each));

        book.InitDefenseMode(1, 3);

        Assert.Equal(3, book.infoBoards.Count);
        // The board of the chapter the book was opened on, index 1, is the one greyed out.
        Assert.Equal([false, true, false], book.infoBoards.Select(b => b.IsSwitchedOff));
        Assert.All(book.infoBoards, b => Assert.False(b.isOnDetail));
        // Through(1, 3, Each) clears all ten stages of chapter 0 and the first three of chapter 1,
        // which gives 10/10, 3/10 and 0/10.
        Assert.Equal(["10/10", "3/10", "0/10"], book.infoBoards.Select(b => b.normalPass!.Value));

        book.infoBoards[1].OnShowDetail();
        d.Step();
        Assert.Equal(Each, book.infoBoards[1].detailList!.listNodes.Count);
        // Node 3 is the stage passed to InitDefenseMode, and holder 1 is the highlighted look.
        Assert.Equal(1, book.infoBoards[1].detailList!.listNodes[3].look.HolderIndex);
        Assert.True(book.infoBoards[1].Height > UIChapter_InfoBoard.HeaderHeight);
    }

    [Fact]
    public void ClosingWithTheExitButtonReappliesTheChapterAndStageItWasOpenedWith()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIChapter_SelectionPopup book, List<(string, int)> told) = Open(d, MenuStageKit.Through(1, 3, Each));
        book.InitDefenseMode(1, 3);
        Settle(d, book);

        book.exitButton!.OnClick.Invoke();

        // The chapter must be reported before the stage, and closing without a pick still reports
        // both.
        Assert.Equal([("chapter", 1), ("stage", 3)], told);
    }

    [Fact]
    public void PickingAnotherChapterClosesTheBookOnItsRememberedStage()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIChapter_SelectionPopup book, List<(string, int)> told) = Open(d, MenuStageKit.Through(2, 0, Each));
        book.InitDefenseMode(0, 9);
        Settle(d, book);

        book.infoBoards[2].selectedBtn!.OnClick.Invoke();

        // The stage is the one belonging to chapter 2, where nothing is cleared yet, and not the 9
        // the book was opened with.
        Assert.Equal([("chapter", 2), ("stage", 0)], told);
        Assert.False(book.IsShowing);
    }

    [Fact]
    public void PickingAStageInAChaptersListClosesTheBookOnThatStage()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIChapter_SelectionPopup book, List<(string, int)> told) = Open(d, MenuStageKit.Through(1, 5, Each));
        book.InitDefenseMode(0, 0);
        Settle(d, book);
        book.infoBoards[1].OnShowDetail();

        // With stages 0 to 4 of chapter 1 cleared, stage 8 is still out of reach: its click is
        // ignored and reports nothing. Stage 4 is cleared, so the next click is accepted.
        book.infoBoards[1].detailList!.listNodes[8].OnClick();
        Assert.Empty(told);
        book.infoBoards[1].detailList!.listNodes[4].OnClick();

        Assert.Equal([("chapter", 1), ("stage", 4)], told);
    }

    [Fact]
    public void EachSelectButtonShowsWhetherItsChapterIsLockedChosenOrFreeToPickAndEveryOneCanBePicked()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIChapter_SelectionPopup book, List<(string, int)> told) = Open(d, MenuStageKit.Through(1, 3, Each));
        book.InitDefenseMode(1, 3);
        Settle(d, book);

        Assert.Equal([ChapterSelectLook.Select, ChapterSelectLook.Selected, ChapterSelectLook.Locked], book.infoBoards.Select(b => b.SelectLook));
        // The locked look does not disable the button, so a locked chapter can still be picked.
        Assert.True(book.infoBoards[2].selectedBtn!.Interactable);

        book.infoBoards[2].selectedBtn!.OnClick.Invoke();
        Settle(d, book);

        // Only the first entry is compared; the stage reported for a locked chapter is left open
        // here.
        Assert.Equal(("chapter", 2), told[0]);
    }

    [Theory]
    [InlineData("Pantry")]
    [InlineData("The Mountain Lodge")]
    [InlineData("The Long and Winding Road to the Kitchen Garden")]
    public void AChapterNameNeverRunsIntoItsStarCountNorTheStarsIntoTheButton(string name)
    {
        using HeadlessDriver game = FreshGame.Start();
        (UIChapter_SelectionPopup book, _) = Open(game);
        // The name is changed before InitDefenseMode, which copies it onto the board.
        book.stages!.chapters[0].chapterName = name;

        book.InitDefenseMode(0, 0);

        UIChapter_InfoBoard board = book.infoBoards[0];
        // Canvas y grows upwards; the name is centred in its rectangle.
        Rect title = board.titleTxt!.RectTransform.CanvasRect;
        // Converts the text's own units to canvas units: a title 300 wide on the canvas with a
        // size of 200 gives 1.5.
        float scale = title.Width / board.titleTxt.RectTransform.SizeDelta.X;
        // Half of the free height lies below the centred text. With the rectangle at y = 100, 80
        // high, and text 60 high, the name ends at 110; text 100 high would end at 90, below its
        // rectangle.
        float nameBottom = title.Y + ((title.Height - (board.titleTxt.PreferredHeight * scale)) / 2f);
        float starsTop = board.starIcon!.CanvasRect.YMax;
        Assert.True(nameBottom >= starsTop, $"the name ends at {nameBottom}, the stars start at {starsTop}");
        // A limit of 2.5 line heights allows two lines of text and rules out a third.
        Assert.True(board.titleTxt.PreferredHeight <= 2.5f * board.titleTxt.FontSize * board.titleTxt.LineSpacing);
        float starsBottom = board.starIcon.CanvasRect.Y;
        float buttonTop = ((Brindlemoor.Engine.Ui.RectTransform)board.selectedBtn!.Transform).CanvasRect.YMax;
        // The gap is scaled like the text, and half a unit is allowed for rounding.
        Assert.True(starsBottom - buttonTop >= (UIChapter_InfoBoard.RowGap * scale) - 0.5f, $"the stars end at {starsBottom}, the button starts at {buttonTop}");
    }

    /// <summary>
    /// Fails the test if the panel is still in transition after 180 steps, instead of letting it go
    /// on with moving rectangles.
    /// </summary>
    private static void Settle(HeadlessDriver d, UIBasePanel panel) => Assert.True(d.StepUntil(() => !panel.IsTransitioning, 180));

    /// <summary>
    /// Leaving out cleared passes an empty array, which means a player who has cleared nothing.
    /// </summary>
    private static (UIChapter_SelectionPopup, List<(string, int)>) Open(HeadlessDriver d, params string[] cleared)
    {
        SceneObject canvas = MenuStageKit.Canvas();
        var obj = new SceneObject("GameplayPanels");
        // The object stays inactive until the safe area and the panel list are set, so that
        // GameplayPanels does not wake up without them.
        obj.SetActive(false);
        GameplayPanels panels = obj.AddComponent<GameplayPanels>();
        panels._safeArea = UiKit.Stretch(canvas, "SafeArea");
        panels._listPanel = [UIChapter_SelectionPopup.Template];
        obj.SetActive(true);
        d.Step();
        UIChapter_SelectionPopup book = panels.ShowPanel<UIChapter_SelectionPopup>()!;
        book.stages = MenuStageKit.Campaign(3, Each);
        book.progress = MenuStageKit.Cleared(cleared);
        var told = new List<(string, int)>();
        book.onChangeChapter = c => told.Add(("chapter", c));
        book.onChangeStage = s => told.Add(("stage", s));
        return (book, told);
    }

    [Fact]
    public void TheBookIconStaysClearOfTheTitleRibbonAndTheFirstChapter()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIChapter_SelectionPopup book, _) = Open(d, MenuStageKit.Through(1, 3, Each));
        book.InitDefenseMode(1, 3);
        Settle(d, book);
        SceneObject card = book.SceneObject.FindChild("Container")!;
        Rect icon = LayoutRects.Of(card.FindChild("Book")!);

        // The message carries both rectangles, so a failure shows how far the icon reaches into
        // its neighbour.
        foreach ((string name, Rect r) in new[] { ("title ribbon", LayoutRects.Of(card.FindChild("TitleRibbon")!)), ("first chapter", LayoutRects.Of(book.infoBoards[0].SceneObject)) })
        {
            Assert.False(icon.Overlaps(r), $"the book {icon} covers the {name} {r}");
        }
    }
}
