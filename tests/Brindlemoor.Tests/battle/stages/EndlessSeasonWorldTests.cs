/*
 * Checks which world an endless stage plays as its leaderboard seasons pass. The test runs three
 * seasons against a backend with a settable clock, then asks EndlessStage for the season's world,
 * first online and then offline. Answers arrive through callbacks, so each request is followed by
 * a Pump that waits for it.
 */
using Brindlemoor.Battle.Stages;
using Brindlemoor.Services;
using Brindlemoor.Tests.Services;

namespace Brindlemoor.Tests.Battle.Stages;

public sealed class EndlessSeasonWorldTests
{
    private const string Board = "endless-pantry";

    [Fact]
    public void EachFinishedSeasonPlaysTheNextWorldOfThePoolAndADeadBackEndTheFirst()
    {
        using CloudFixture f = CloudFixture.Start();
        DateTime now = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable, so assigning now later moves the backend's clock as
        // well.
        f.Backend.UtcClock = () => now;
        LeaderboardHelper helper = f.Cloud.leaderboardHelper!;
        for (int season = 0; season < 3; season++)
        {
            helper.SubmitScore(Board, 5);
            LockTimeResponse? open = null;
            helper.GetEndTime(Board, r => open = r);
            // Waits for the reply before the clock jumps a week, so that the request is answered
            // within its own season.
            f.Pump(() => open is not null);
            now = now.AddDays(7);
        }

        var first = new AssetReferenceStageController("Endless1-1");
        var second = new AssetReferenceStageController("Endless1-2");
        var stage = new EndlessStage { _leaderboardId = Board, stageControllersPool = [first, second] };
        AssetReferenceStageController? world = null;
        stage.GetSeasonWorld(w => world = w);
        f.Pump(() => world is not null);
        // After three finished seasons a pool of two worlds has wrapped round: 3 mod 2 = 1, the
        // second world.
        Assert.Same(second, world);

        f.Backend.IsOffline = true;
        // Cleared so that the next Pump waits for a new answer and does not end on the old one.
        world = null;
        stage.GetSeasonWorld(w => world = w);
        f.Pump(() => world is not null);
        Assert.Same(first, world);
    }
}
