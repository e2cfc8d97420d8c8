using Brindlemoor.Platform;
using Brindlemoor.Services;

namespace Brindlemoor.Tests.Services;

public sealed class LeaderboardHelperTests
{
    private const string Board = "endless-pantry";

    [Fact]
    public void ThePreviousSeasonIsTheOneThatEndedLastAndTheCountIsEverySeasonEnded()
    {
        using CloudFixture f = CloudFixture.Start();
        DateTime now = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        f.Backend.UtcClock = () => now;
        LeaderboardHelper helper = f.Cloud.leaderboardHelper!;
        foreach (double wave in new[] { 5.0, 9.0, 7.0 })
        {
            helper.SubmitScore(Board, wave);
            LockTimeResponse? open = null;
            helper.GetEndTime(Board, r => open = r);
            f.Pump(() => open is not null);
            Assert.True(open!.status && open.isOpen);
            now = now.AddDays(7);
        }

        LeaderboardEntry? previous = null;
        int seasons = -1;
        helper.GetPreviousScore(Board, e => previous = e);
        helper.GetLeaderboardVersionIndex(Board, n => seasons = n);
        f.Pump(() => previous is not null && seasons >= 0);
        Assert.Equal((7.0, 3, "endless-pantry-s3"), (previous!.Score, seasons, previous.VersionId));
    }

    [Fact]
    public void TheBackEndKeepsOnlyTheRankedStagesBoardsAndRefusesAWaveNoRunReaches()
    {
        using CloudFixture f = CloudFixture.Start();
        Assert.Equal(["endless-cellar", "endless-pantry", "endless-rooftop"], f.Backend.Boards!.Order(StringComparer.Ordinal));
        Assert.Equal(LeaderboardSettings.DefaultHighestWave, f.Backend.HighestScore);
        LeaderboardHelper helper = f.Cloud.leaderboardHelper!;
        using Brindlemoor.Engine.Core.Debug.CaptureScope log = Brindlemoor.Engine.Core.Debug.BeginCapture();

        helper.SubmitScore("made-up-board", 12);
        helper.SubmitScore(Board, 100_000);
        f.Pump(() => log.Entries.Count(e => e.Message.Contains("was not posted", StringComparison.Ordinal)) == 2);
        helper.SubmitScore(Board, 12);
        LeaderboardEntry? mine = null;
        helper.GetMyScore(Board, e => mine = e);
        f.Pump(() => mine is not null);
        Assert.Equal(12, mine!.Score);
    }

    [Fact]
    public void WithTheBackEndDownThePageOwnScoreAndSeasonTimeStillAnswerNothing()
    {
        using CloudFixture f = CloudFixture.Start();
        f.Backend.IsOffline = true;
        LeaderboardHelper helper = f.Cloud.leaderboardHelper!;
        int answers = 0;
        IReadOnlyList<LeaderboardEntry>? page = [];
        LeaderboardEntry? mine = new("x", "x", 0, 1);
        LockTimeResponse? time = new();
        int seasons = -1;
        helper.GetScore(Board, 2, p => { page = p; answers++; });
        helper.GetMyScore(Board, e => { mine = e; answers++; });
        helper.GetEndTime(Board, t => { time = t; answers++; });
        helper.GetLeaderboardVersionIndex(Board, n => { seasons = n; answers++; });
        f.Pump(() => answers == 4);
        Assert.Null(page);
        Assert.Null(mine);
        Assert.Null(time);
        Assert.Equal(0, seasons);
    }
}
