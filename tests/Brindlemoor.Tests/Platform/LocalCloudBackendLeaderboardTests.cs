/*
 * Tests the leaderboards of LocalCloudBackend against a database file in a temporary folder, with
 * a clock the tests move by hand so that ties and seven-day seasons need no real waiting. SignedIn
 * builds the dispatcher, the back end and the clock, and signs the device player in. Calls return
 * tasks that finish as the dispatcher is drained, so the tests hand them to Await, which pumps it
 * and rethrows a failure. Scores arrive by SeedScoreAsync for a named player, or by Submit, which
 * calls the "submit-score" function for the signed-in one.
 */
using System.Text.Json;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Platform;

namespace Brindlemoor.Tests.Platform;

public sealed class LocalCloudBackendLeaderboardTests
{
    private const string Board = "endless-1";
    /// <summary>
    /// The clock begins here, so the first season of a board runs from 1 March 12:00 to 8 March
    /// 12:00 UTC and later ones follow in steps of seven days.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void RanksFollowTheScoreThenWhoReachedItFirstWithoutGaps()
    {
        (MainThreadDispatcher dispatcher, LocalCloudBackend backend, Clock clock) = SignedIn();
        Await(dispatcher, backend.SeedPlayerAsync("ann", new Dictionary<string, string> { ["PlayerName"] = "Ann" }));
        Await(dispatcher, backend.SeedScoreAsync("ann", Board, 20));
        // Without this minute ann's 20 and bob's 20 would carry the same time and the tie would
        // have no first; with it ann ranks 0 and bob 1.
        clock.Now += TimeSpan.FromMinutes(1);
        Await(dispatcher, backend.SeedScoreAsync("bob", Board, 20));
        Await(dispatcher, backend.SeedScoreAsync("cid", Board, 10));
        Submit(dispatcher, backend, 15);

        IReadOnlyList<LeaderboardEntry> page = Await(dispatcher, backend.GetScoresAsync(Board, 0, 100));
        Assert.Equal(["ann", "bob", backend.PlayerId!, "cid"], page.Select(e => e.PlayerId));
        Assert.Equal([0, 1, 2, 3], page.Select(e => e.Rank));
        Assert.Equal("Ann", page[0].PlayerName);
        // Ranks count from zero, so the signed-in player's 15, behind two scores of 20, is rank 2.
        Assert.Equal(2, Await(dispatcher, backend.GetPlayerScoreAsync(Board))!.Rank);
        // Offset 3 with a limit of 2 reaches past the four entries: the page comes back short
        // instead of failing.
        Assert.Equal(["cid"], Await(dispatcher, backend.GetScoresAsync(Board, 3, 2)).Select(e => e.PlayerId));

        // A later, higher score of bob's takes first place; a lower one of mine changes nothing.
        Await(dispatcher, backend.SeedScoreAsync("bob", Board, 25));
        Submit(dispatcher, backend, 5);
        Assert.Equal(["bob", "ann", backend.PlayerId!, "cid"], Await(dispatcher, backend.GetScoresAsync(Board, 0, 100)).Select(e => e.PlayerId));
        Assert.Equal(15, Await(dispatcher, backend.GetPlayerScoreAsync(Board))!.Score);
    }

    [Fact]
    public void AnEndedSeasonIsArchivedWithItsScoresAndTheNextStartsEmpty()
    {
        (MainThreadDispatcher dispatcher, LocalCloudBackend backend, Clock clock) = SignedIn();
        Submit(dispatcher, backend, 12);
        clock.Now += TimeSpan.FromDays(6);
        // Six of the seven days are gone, so timeLeft must be one day in milliseconds, 86,400,000.
        Assert.Equal(TimeSpan.FromDays(1).TotalMilliseconds, LockTime(dispatcher, backend).GetProperty("timeLeft").GetInt64());

        // This lands exactly on the season's end, and that instant already belongs to the next
        // season.
        clock.Now += TimeSpan.FromDays(1);
        IReadOnlyList<LeaderboardVersion> versions = Await(dispatcher, backend.GetVersionsAsync(Board));
        LeaderboardVersion first = Assert.Single(versions);
        Assert.Equal((Start, Start.AddDays(7)), (first.StartUtc, first.EndUtc));
        Assert.Equal(12, Await(dispatcher, backend.GetVersionPlayerScoreAsync(Board, first.Id))!.Score);
        Assert.Null(Await(dispatcher, backend.GetPlayerScoreAsync(Board)));
        Assert.Empty(Await(dispatcher, backend.GetScoresAsync(Board, 0, 100)));

        // Seasons that ended while nobody looked are archived too, each with its own dates.
        clock.Now += TimeSpan.FromDays(15);
        // Now 22 days have passed: seasons ended on days 7, 14 and 21 and a fourth is one day old,
        // which makes three versions, with the latest end last.
        versions = Await(dispatcher, backend.GetVersionsAsync(Board));
        Assert.Equal(3, versions.Count);
        Assert.Equal(Start.AddDays(21), versions[^1].EndUtc);
        // A season in which the player scored nothing gives null, not a score of zero.
        Assert.Null(Await(dispatcher, backend.GetVersionPlayerScoreAsync(Board, versions[^1].Id)));
    }

    /// <summary>
    /// Each row spoils one argument of a call that would otherwise be accepted, so a refusal can
    /// have no other cause.
    /// </summary>
    public static TheoryData<string, object?> RefusedSubmissions => new()
    {
        { "score", -1.0 },
        { "score", 2.5 },
        { "score", 1e9 },
        { "score", double.NaN },
        { "score", "12" },
        { "playerId", "someone-else" },
        { "leaderboardId", "../boards" },
    };

    [Theory]
    [MemberData(nameof(RefusedSubmissions))]
    public void SubmitScoreRefusesWhatIsNoWholeScoreOfTheSignedInPlayer(string field, object? value)
    {
        (MainThreadDispatcher dispatcher, LocalCloudBackend backend, _) = SignedIn();
        var args = new Dictionary<string, object?> { ["leaderboardId"] = Board, ["score"] = 3.0 };
        // The score and leaderboardId rows overwrite a good value, while the playerId row adds an
        // argument that a normal call leaves out.
        args[field] = value;
        // The call is made outside Assert.Throws, so the refusal has to come through the task; an
        // exception thrown directly by the call would fail the test.
        Task<string> call = backend.CallFunctionAsync("submit-score", args);
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, call));
        Assert.Null(Await(dispatcher, backend.GetPlayerScoreAsync(Board)));
    }

    [Fact]
    public void OnceTheGameNamesItsBoardsAnyOtherIsRefusedAndNeverMadeAndAScoreAboveTheHighestIsRefused()
    {
        (MainThreadDispatcher dispatcher, LocalCloudBackend backend, _) = SignedIn();
        // Both limits are set after signing in and must hold from the next call on.
        backend.Boards = [Board];
        backend.HighestScore = 500;
        const string Unknown = "made-up-board";
        var unknownArgs = new Dictionary<string, object?> { ["leaderboardId"] = Unknown, ["score"] = 3.0 };

        // Functions, reads and seeding must all refuse the unknown board, since any one of them
        // could otherwise create it on first use.
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.CallFunctionAsync("submit-score", unknownArgs)));
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.CallFunctionAsync("get-lock-time", new Dictionary<string, object?> { ["leaderboardId"] = Unknown })));
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.GetScoresAsync(Unknown, 0, 10)));
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.GetPlayerScoreAsync(Unknown)));
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.GetVersionsAsync(Unknown)));
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.SeedScoreAsync("ann", Unknown, 3)));

        // The limit is inclusive: 501 is refused and leaves no score behind, while 500 is stored.
        Assert.Throws<CloudRequestException>(() => Submit(dispatcher, backend, 501));
        Assert.Throws<CloudRequestException>(() => Submit(dispatcher, backend, 100_000));
        Assert.Null(Await(dispatcher, backend.GetPlayerScoreAsync(Board)));
        Submit(dispatcher, backend, 500);
        Assert.Equal(500, Await(dispatcher, backend.GetPlayerScoreAsync(Board))!.Score);

        // The table is read directly because the back end refuses to answer for the unknown board.
        // Pooling is off so that disposing the connection really closes the file.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={backend.DatabasePath};Pooling=False");
        connection.Open();
        using Microsoft.Data.Sqlite.SqliteCommand boards = connection.CreateCommand();
        // group_concat joins the ids with commas, so a second board would give a longer text than
        // the one id expected.
        boards.CommandText = "SELECT group_concat(id) FROM leaderboards";
        Assert.Equal(Board, boards.ExecuteScalar());
    }

    [Fact]
    public void OfflineOrSignedOutEveryLeaderboardCallFails()
    {
        var dispatcher = new MainThreadDispatcher();
        var signedOut = new LocalCloudBackend(NewDatabase(), dispatcher);
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, signedOut.GetPlayerScoreAsync(Board)));
        (MainThreadDispatcher d, LocalCloudBackend offline, _) = SignedIn();
        // Set after signing in, so the failures below come from being offline and not from a
        // missing player.
        offline.IsOffline = true;
        Assert.Throws<CloudRequestException>(() => Await(d, offline.GetScoresAsync(Board, 0, 100)));
        Assert.Throws<CloudRequestException>(() => Await(d, offline.CallFunctionAsync("get-lock-time", new Dictionary<string, object?> { ["leaderboardId"] = Board })));
    }

    private static void Submit(MainThreadDispatcher dispatcher, LocalCloudBackend backend, double score) =>
        Await(dispatcher, backend.CallFunctionAsync("submit-score", new Dictionary<string, object?> { ["leaderboardId"] = Board, ["score"] = score }));

    private static JsonElement LockTime(MainThreadDispatcher dispatcher, LocalCloudBackend backend)
    {
        string json = Await(dispatcher, backend.CallFunctionAsync("get-lock-time", new Dictionary<string, object?> { ["leaderboardId"] = Board }));
        using var document = JsonDocument.Parse(json);
        // The clone outlives the document; the root element itself could not be read once the
        // using has disposed it.
        return document.RootElement.Clone();
    }

    /// <summary>
    /// A class, so that the test and the back end's UtcClock lambda share one instance and moving
    /// Now is seen by the next call.
    /// </summary>
    private sealed class Clock
    {
        public DateTime Now { get; set; } = Start;
    }

    private static (MainThreadDispatcher, LocalCloudBackend, Clock) SignedIn()
    {
        var dispatcher = new MainThreadDispatcher();
        var clock = new Clock();
        var backend = new LocalCloudBackend(NewDatabase(), dispatcher) { UtcClock = () => clock.Now };
        Await(dispatcher, backend.SignInAnonymouslyAsync());
        return (dispatcher, backend, clock);
    }

    private static string NewDatabase()
    {
        string folder = DataFolder.Temporary().PersistentDataPath;
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, LocalCloudBackend.DatabaseFileName);
    }

    private static T Await<T>(MainThreadDispatcher dispatcher, Task<T> task)
    {
        // The cast picks the overload for a plain Task; without it this method would call itself
        // without end.
        Await(dispatcher, (Task)task);
        return task.GetAwaiter().GetResult();
    }

    private static void Await(MainThreadDispatcher dispatcher, Task task)
    {
        // The bound turns a task that never finishes into a failed assertion instead of an endless
        // loop.
        for (int frame = 0; frame < 100 && !task.IsCompleted; frame++)
        {
            Assert.True(dispatcher.WaitForBackground(TimeSpan.FromSeconds(20)), "the back end did not answer");
            dispatcher.Drain();
        }

        Assert.True(task.IsCompleted, "the back end did not answer");
        // GetResult rethrows the task's own exception, where Wait would wrap it in an
        // AggregateException and Assert.Throws would not match.
        task.GetAwaiter().GetResult();
    }
}
