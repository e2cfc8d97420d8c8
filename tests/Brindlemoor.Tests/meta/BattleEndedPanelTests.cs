/*
 * Plays the end-of-battle panel against a fake leaderboard and checks the record display, the
 * posted wave and what is reported when the panel closes. Show opens the panel for a wave, and
 * Play then answers its two questions in order: the player's entry before the run and the one
 * after the post. The second question comes only after the animations, so the tests step the
 * driver until it is waiting.
 */
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Platform;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Meta;

public sealed class BattleEndedPanelTests
{
    /// <summary>
    /// Driver steps counted as one second, used to write the waiting limits.
    /// </summary>
    private const int Second = 60;

    private static (UIBattleEndedPanel Panel, FakeLeaderboard Board) Show(HeadlessDriver d, int wave)
    {
        var board = new FakeLeaderboard();
        UIBattleEndedPanel panel = UIBattleEndedPanel.Template.Instantiate().GetComponent<UIBattleEndedPanel>()!;
        // The board, stage and wave must be set before ShowPanel, which starts the sequence that
        // uses them.
        panel.queries = board;
        panel.rankedStage = new EndlessStage { _leaderboardId = "pantry", name = "Pantry" };
        panel.currentWave = wave;
        panel.ShowPanel(null);
        d.Step();
        return (panel, board);
    }

    /// <summary>Runs the sequence: the best before the run, then (after the animations) the rank after the post.</summary>
    private static void Play(HeadlessDriver d, FakeLeaderboard board, LeaderboardEntry? before, LeaderboardEntry? after)
    {
        board.AnswerMine(before);
        // The second question must be waiting before it is answered. The limit is 6 * 60 = 360
        // steps. A null answer stands for having no entry.
        Assert.True(d.StepUntil(() => board.Mine.Count > 0, 6 * Second));
        board.AnswerMine(after);
        d.Step();
    }

    [Theory]
    [InlineData(12, 15, false, 15)]
    [InlineData(15, 15, false, 15)]
    [InlineData(20, 15, true, 20)]
    public void OnlyAHigherWaveCountsUpToANewRecord(int wave, int best, bool record, int shown)
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIBattleEndedPanel panel, FakeLeaderboard board) = Show(d, wave);

        Play(d, board, new LeaderboardEntry("me", string.Empty, 6, best), new LeaderboardEntry("me", string.Empty, 4, Math.Max(wave, best)));

        // The wave is posted exactly once in all three cases, even when it is below the best.
        Assert.Equal([("pantry", (double)wave)], board.Submitted);
        Assert.True(panel.IsFinished);
        Assert.Equal((record, shown), (panel.highestTagObj!.ActiveSelf, panel.shownBest));
        // A new record is wrapped in a colour tag, so its text ends with the closing tag after the
        // number. Otherwise the number comes last.
        Assert.EndsWith(shown + (record ? "</color>" : string.Empty), panel.bestScoreTxt!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void ContinueHandsTheNewRankAndBestWaveToTheBoardOnceClosed()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIBattleEndedPanel panel, FakeLeaderboard board) = Show(d, 20);
        (int Rank, int Wave)? told = null;
        panel.OnUpdateLeaderBoard = (rank, wave) => told = (rank, wave);
        Play(d, board, null, new LeaderboardEntry("me", string.Empty, 4, 20));

        panel.continueBtn!.OnClick.Invoke();
        // The click alone reports nothing. The callback has run by the time the panel has closed
        // and its object is inactive.
        Assert.Null(told);
        Assert.True(d.StepUntil(() => !panel.SceneObject.ActiveSelf, 2 * Second));
        // The entry's rank of 4 is handed on as 5, one higher, together with the best wave.
        Assert.Equal((5, 20), told);
    }

    [Fact]
    public void WithTheBackEndDownContinueStillComesAndTheBoardIsLeftAlone()
    {
        using HeadlessDriver d = FreshGame.Start();
        (UIBattleEndedPanel panel, FakeLeaderboard board) = Show(d, 9);
        bool told = false;
        panel.OnUpdateLeaderBoard = (_, _) => told = true;

        // With no entry before or after, any wave counts as a record, so the tag still shows for
        // 9. The rank text reports the failure, and closing the panel must not call the handler,
        // as there is no new rank to pass on.
        Play(d, board, null, null);

        Assert.True(panel.IsFinished);
        Assert.True(panel.highestTagObj!.ActiveSelf);
        Assert.Contains("could not be reached", panel.rankTxt!.Value, StringComparison.Ordinal);
        panel.continueBtn!.OnClick.Invoke();
        Assert.True(d.StepUntil(() => !panel.SceneObject.ActiveSelf, 2 * Second));
        Assert.False(told);
    }
}
