/*
 * Checks the leaderboard panel against a fake board whose answers are given by hand, so a test
 * decides when, in what order and whether a reply arrives. Open() wires the fake and two stages
 * into the panel, activates it and selects a page; the requests it makes then wait on the board.
 * The tests answer them, step some seconds for rows to be filled and moved, and read the row
 * lists. Ranks in a LeaderboardEntry count from 0, while the shown texts and UpdateRankManual
 * count from 1. Rank texts, the reward table and the card's layout are checked on their own.
 */
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Platform;
using Brindlemoor.Services;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Tests.Meta;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Shared;

public sealed class LeaderboardPanelTests
{
    /// <summary>
    /// One second in driver frames, which run at 60 a second.
    /// </summary>
    private const int Second = 60;

    private static (UILeaderboardPanel Panel, FakeLeaderboard Board) Open(HeadlessDriver d, int page = 0)
    {
        var board = new FakeLeaderboard();
        UILeaderboardPanel panel = UILeaderboardPanel.Template.Instantiate().GetComponent<UILeaderboardPanel>()!;
        // The fake, the menu check and the stage list are put in place before the panel is
        // activated and InitData runs, so the first requests already go to the fake.
        panel.queries = board;
        panel.yourRankRow!.isMenuRunning = () => false;
        // An empty place in the stage list is left out of the pages.
        panel.stages = new StagesCollection { rankedStages = [Stage("a"), null!, Stage("b")] };
        panel.SceneObject.SetActive(true);
        d.Step();
        panel.InitData(page);
        return (panel, board);
    }

    /// <summary>
    /// The board id doubles as the name, so the tests can pick out a stage's requests by the same
    /// letter.
    /// </summary>
    private static EndlessStage Stage(string board) => new() { _leaderboardId = board, name = board };

    private static string[] Ranks(UILeaderboardPanel panel) => [.. panel._rankDetailRows.Select(r => r.rankTxt!.Value)];

    [Fact]
    public void AnswersForAPageThePlayerHasLeftAreDropped()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UILeaderboardPanel panel, FakeLeaderboard board) = Open(d);
        Assert.Equal(2, panel.pages.Count);
        // Opening the page leaves four list requests for board "a" waiting.
        Assert.Equal(4, board.Pages.Count(p => p.Board == "a"));

        // Turning the page first and answering afterwards makes the replies for "a" late: neither
        // the rows nor the player's own row may take them.
        panel.rightChapterBtn!.OnClick.Invoke();
        board.AnswerPages("a", FakeLeaderboard.Board(5));
        board.Mine.First(m => m.Board == "a").Answer(new LeaderboardEntry("me", string.Empty, 0, 99));
        Assert.Empty(panel._rankDetailRows);
        Assert.False(panel.yourRankRow!.SceneObject.ActiveSelf);

        board.AnswerPages("b", [new LeaderboardEntry("q0", string.Empty, 0, 7), new LeaderboardEntry("q1", string.Empty, 1, 6)]);
        d.Step(2 * Second);
        Assert.Equal(["q0", "q1"], panel._rankDetailRows.Select(r => r.playerId));
        Assert.Equal(["#1", "#2"], Ranks(panel));
        // The three top places are filled from the same answer; with two players the third stays
        // hidden.
        Assert.Equal([true, true, false], panel.topRankCells.Select(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ThePlayersRowIsFoundByIdEvenWhenAnotherPlayerSharesTheRank()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UILeaderboardPanel panel, FakeLeaderboard board) = Open(d);
        // Both players have the same name, score and rank, so the id is all that can tell them
        // apart. The differing levels show whose profile the row took.
        board.Profiles["p1"] = new() { PlayerName = "Paws", Level = 7 };
        board.Profiles["me"] = new() { PlayerName = "Paws", Level = 12 };
        // Equal waves share a rank on the board.
        board.AnswerPages("a", [new("p0", string.Empty, 0, 20), new("p1", string.Empty, 1, 15), new("me", string.Empty, 1, 15), new("p3", string.Empty, 2, 9)]);
        board.AnswerMine(new LeaderboardEntry("me", string.Empty, 1, 15));
        d.Step(2 * Second);

        Assert.Equal("me", panel._rankPlayerRow!.playerId);
        Assert.Equal(["me"], panel._rankDetailRows.Where(r => r.rankDecor!.ActiveSelf).Select(r => r.playerId));
        // Rank 1 in the entry reads "2nd", and Lv12 belongs to "me"; a lookup by rank could have
        // stopped at p1 with Lv7.
        Assert.Equal(("2nd", "Lv12"), (panel.yourRankRow!.rankTxt!.Value, panel._rankPlayerRow.levelTxt!.Value));
    }

    [Fact]
    public void WithTheBackEndDownThePanelSaysSoAndTheOwnRowReadsNoRank()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UILeaderboardPanel panel, FakeLeaderboard board) = Open(d);
        // A null answer stands for a failed request. The list, the player's own entry and the
        // season time are failed separately, as they are separate requests.
        board.AnswerPages("a", null);
        board.AnswerMine(null);
        board.Times.ForEach(t => t.Answer(null));
        d.Step(Second);

        Assert.Empty(panel._rankDetailRows);
        Assert.Contains("not answering", panel.emptyTxt!.Value, StringComparison.Ordinal);
        Assert.Equal(("#N/A", "Wave 0"), (panel.yourRankRow!.rankTxt!.Value, panel.yourRankRow.scoreTxt!.Value));
        Assert.Equal(string.Empty, panel.seasonEndDateTxt!.Value);
    }

    [Fact]
    public void TheSeasonClockCountsDownFromTheBoardsAnswer()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UILeaderboardPanel panel, FakeLeaderboard board) = Open(d);
        // The time is in milliseconds: 90,061,000 is one day, one hour, one minute and one second.
        // The odd second is not shown, and it keeps the two steps below from tipping the minute
        // over.
        board.Times.Single().Answer(new LockTimeResponse { status = true, isOpen = true, timeLeft = 90_061_000 });
        d.Step(2);
        Assert.Equal("Season ends in 1d 1h 1m ", panel.seasonEndDateTxt!.Value);
    }

    /// <summary>
    /// Slots count from 0, so rank 5 ends in slot 4. The third case reports a worse rank, 9 after
    /// 5: the player's own text follows it, but the row stays in slot 4. Rank 150 lies beyond the
    /// list and adds no row.
    /// </summary>
    public static TheoryData<int, int, int, int, string> Climbs => new()
    {
        // Rows on the board, new rank, the own rank shown before (-1: none), the slot the player's row ends in
        // (-1: no row), own rank text.
        { 10, 150, -1, -1, "150th" },
        { 10, 5, 9, 4, "5th" },
        { 10, 9, 5, 4, "9th" },
        { 10, 3, -1, 2, "3rd" },
        // The first score on an empty board.
        { 0, 1, -1, 0, "1st" },
    };

    [Theory]
    [MemberData(nameof(Climbs))]
    public void ANewRankMovesThePlayersRowIntoPlaceAndRenumbersTheList(int listed, int newRank, int shown, int slot, string text)
    {
        using HeadlessDriver d = FreshGame.Start();
        (UILeaderboardPanel panel, FakeLeaderboard board) = Open(d);
        List<LeaderboardEntry> entries = FakeLeaderboard.Board(listed);
        if (shown > 0)
        {
            // The player takes over an existing row with its score, so the board's order is
            // unchanged; shown counts from 1 and the list from 0.
            entries[shown - 1] = new LeaderboardEntry("me", string.Empty, shown - 1, entries[shown - 1].Score);
        }

        board.AnswerPages("a", entries);
        board.AnswerMine(shown > 0 ? entries[shown - 1] : null);
        d.Step(3 * Second);

        panel.UpdateRankManual(newRank, 60);
        d.Step(5 * Second);

        Assert.Equal(text, panel.yourRankRow!.rankTxt!.Value);
        UIRankDetailRow? mine = panel._rankDetailRows.FirstOrDefault(r => r.playerId == "me");
        if (slot < 0)
        {
            Assert.Null(mine);
            // A rank outside the list changes only the player's own text; the listed rows stay as
            // they were.
            Assert.Equal(listed, panel._rankDetailRows.Count);
            return;
        }

        Assert.NotNull(mine);
        // This matters for the empty board, where the first score has to clear the message shown
        // in place of rows.
        Assert.Equal(string.Empty, panel.emptyTxt!.Value);
        Assert.Equal(UILeaderboardPanel.RowY(slot), mine.Rect.AnchoredPosition.Y, 1f);
        int rows = panel._rankDetailRows.Count;
        // After the move the numbers must run from #1 without a gap or a repeat, in list order.
        // The row count is read from the panel, so whether the list grew is left open.
        Assert.Equal(Enumerable.Range(1, rows).Select(i => "#" + i), Ranks(panel));
        Assert.Equal(Enumerable.Range(0, rows).Select(UILeaderboardPanel.RowY), panel._rankDetailRows.Select(r => MathF.Round(r.Rect.AnchoredPosition.Y, 1)));
    }

    /// <summary>
    /// Ranks count from 1 here, and -1 means the player has none.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(11, "11th")]
    [InlineData(21, "21th")]
    [InlineData(-1, "#N/A")]
    public void TheOwnRankReadsWithItsSuffix(int rank, string text) => Assert.Equal(text, LeaderboardTexts.OwnRank(rank));

    /// <summary>
    /// Ranks 9 and 10 mark the border between the last two groups, 99 and 100 the end of the table.
    /// Beyond it, or with no rank, the row is -1, which matches no index, so all five rows must be
    /// unlit.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(99, 4)]
    [InlineData(100, -1)]
    [InlineData(-1, -1)]
    public void TheRewardTableLightsThePlayersGroupOnly(int rank, int row)
    {
        using var game = FreshGame.Start();
        UIRankingRewardPanel table = UIRankingRewardPanel.Template.Instantiate().GetComponent<UIRankingRewardPanel>()!;
        RankedStage stage = Brindlemoor.Battle.Defs.GameCatalog.Stages.rankedStages[0];

        table.InitRows(rank, stage);

        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == row), table.items.Select(i => i.IsHighlighted));
        Assert.Equal("500", table.items[0].uiRewards[0].numberText!.Value);
    }

    [Fact]
    public void TheTrophyAndTheCloseButtonStayClearOfTheTitleRibbonAndThePageHeader()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UILeaderboardPanel panel, _) = Open(d);
        using (d)
        {
            Brindlemoor.Engine.Core.SceneObject card = panel.SceneObject.FindChild("Container")!;
            Brindlemoor.Engine.Math.Rect ribbon = LayoutRects.Of(card.FindChild("TitleRibbon")!);

            // Both pieces sit on the same card as the ribbon, and their rectangles are compared as
            // laid out after the frame stepped in Open().
            foreach (string name in new[] { "Trophy", "CloseButton" })
            {
                Brindlemoor.Engine.Math.Rect r = LayoutRects.Of(card.FindChild(name)!);
                Assert.False(r.Overlaps(ribbon), $"{name} {r} covers the title ribbon {ribbon}");
            }

            // Nor does the close button reach into the page header below it.
            Brindlemoor.Engine.Math.Rect close = LayoutRects.Of(card.FindChild("CloseButton")!);
            foreach (string name in new[] { "StageName", "RightPage", "SeasonEnd" })
            {
                Brindlemoor.Engine.Math.Rect r = LayoutRects.Of(card.FindChild(name)!);
                Assert.False(close.Overlaps(r), $"the close button {close} covers {name} {r}");
            }
        }
    }
}
