/*
 * Tests what a syncing client relies on in LocalCloudBackend: revisions on player data, answers
 * held back by a number of frames, stored files, the generated name and the refusal of a games
 * account. SignedIn supplies a dispatcher and a signed-in back end on a new database path, and
 * Await drains the dispatcher until a task is done. Calls that return a plain Task go through Done
 * first, because this Await takes only tasks with a result. The latency test drains by hand, since
 * there the number of frames is the result.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Platform;
using Microsoft.Data.Sqlite;

namespace Brindlemoor.Tests.Platform;

public sealed class LocalCloudBackendSyncTests
{
    [Fact]
    public void EverySaveOfAPlayerGetsTheNextRevisionAndLoadsTellIt()
    {
        (MainThreadDispatcher dispatcher, LocalCloudBackend backend) = SignedIn();
        IReadOnlyDictionary<string, long> first = Await(dispatcher, backend.SavePlayerDataWithRevisionsAsync(new Dictionary<string, string> { ["A"] = "1", ["B"] = "1" }));
        // This save touches another key in another access class, yet it uses up a revision,
        // because the count belongs to the player and not to the key.
        Await(dispatcher, backend.SavePlayerDataAsync("PlayerName", "Tom", CloudAccessClass.PublicWrite));
        IReadOnlyDictionary<string, long> second = Await(dispatcher, backend.SavePlayerDataWithRevisionsAsync(new Dictionary<string, string> { ["B"] = "2" }));

        Assert.Equal(first["A"], first["B"]);
        // If the first save got revision 1 for both keys, the name got 2 and the new B gets 3,
        // hence the step of two.
        Assert.Equal(first["A"] + 2, second["B"]);
        IReadOnlyDictionary<string, CloudItem> found = Await(dispatcher, backend.LoadPlayerDataAsync(["A", "B"]));
        // A was not in the last save, so it keeps its old revision: the number tells when a value
        // was last written.
        Assert.Equal((first["A"], second["B"]), (found["A"].Revision, found["B"].Revision));
    }

    [Fact]
    public void ADatabaseFromBeforeRevisionsReadsItsValuesAsWrittenOnce()
    {
        var dispatcher = new MainThreadDispatcher();
        string path = NewDatabase();
        // The first sign-in creates the file and the player, whose id the row planted below must
        // carry to be found again.
        string player = Await(dispatcher, new LocalCloudBackend(path, dispatcher).SignInAnonymouslyAsync());
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            // Puts back a player_data table without a revision column and removes the revision
            // counts. The doubled braces are an escape in the interpolated string and store {}.
            command.CommandText =
                "DROP TABLE IF EXISTS player_data; DROP TABLE IF EXISTS player_revisions;" +
                "CREATE TABLE player_data (player_id TEXT NOT NULL, access INTEGER NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, modified_utc TEXT NOT NULL, PRIMARY KEY (player_id, access, key));" +
                $"INSERT INTO player_data VALUES ('{player}', 0, 'ResourceData', '{{}}', '2025-01-01');";
            command.ExecuteNonQuery();
        }

        var again = new LocalCloudBackend(path, dispatcher);
        Await(dispatcher, again.SignInAnonymouslyAsync());
        // A value without a stored revision reads as 1. The player has no count yet either, so the
        // first new save also gets 1.
        Assert.Equal(1, Await(dispatcher, again.LoadPlayerDataAsync("ResourceData"))!.Revision);
        Assert.Equal(1, Await(dispatcher, again.SavePlayerDataWithRevisionsAsync(new Dictionary<string, string> { ["KitchenData"] = "{}" }))["KitchenData"]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheLatencyHoldsEveryAnswerBackThatManyFrames(int latency)
    {
        (MainThreadDispatcher dispatcher, LocalCloudBackend backend) = SignedIn();
        backend.LatencyFrames = latency;
        // A save, a start and a refusal are all under way before the first drain, so one frame
        // count covers the three.
        Task save = backend.SavePlayerDataAsync("A", "1");
        Task start = backend.InitializeAsync();
        // The two calls already made must still succeed; being offline only affects the load that
        // follows.
        backend.IsOffline = true;
        Task refused = backend.LoadPlayerDataAsync(["A"]);

        int frames = 0;
        while (!(save.IsCompleted && start.IsCompleted && refused.IsCompleted))
        {
            Assert.True(dispatcher.WaitForBackground(TimeSpan.FromSeconds(20)));
            dispatcher.Drain();
            frames++;
            Assert.True(frames < 50, "no answer");
        }

        // With no latency the answers come in the first drain, and with 3 in the fourth. The count
        // runs until the last of the three is done.
        Assert.Equal(latency + 1, frames);
        Assert.True(save.IsCompletedSuccessfully && start.IsCompletedSuccessfully);
        // Exception on a task is an AggregateException, so the refusal itself is its inner
        // exception.
        Assert.IsType<CloudRequestException>(refused.Exception!.InnerException);
    }

    [Fact]
    public void PlayerFilesKeepTheirBytesAndCreationTimeAndAMissingOneFails()
    {
        (MainThreadDispatcher dispatcher, LocalCloudBackend backend) = SignedIn();
        Await(dispatcher, Done(backend.SaveFileAsync("PlayerStorage.txt", [1, 2, 3])));
        DateTime created = Await(dispatcher, backend.GetFileMetadataAsync("PlayerStorage.txt")).CreatedUtc;
        Await(dispatcher, Done(backend.SaveFileAsync("PlayerStorage.txt", [4, 5])));

        Assert.Equal([4, 5], Await(dispatcher, backend.LoadFileAsync("PlayerStorage.txt")));
        CloudFileMetadata meta = Await(dispatcher, backend.GetFileMetadataAsync("PlayerStorage.txt"));
        // Saving over a file replaces its bytes, here three by two, but keeps the time it was
        // first made.
        Assert.Equal((created, 2L), (meta.CreatedUtc, meta.Size));
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.LoadFileAsync("Missing.txt")));
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.GetFileMetadataAsync("Missing.txt")));
    }

    [Fact]
    public void AGeneratedNameIsMadeOnceAndKept()
    {
        (MainThreadDispatcher dispatcher, LocalCloudBackend backend) = SignedIn();
        // Asking without autoGenerate must neither fail nor make a name.
        Assert.Null(Await(dispatcher, backend.GetPlayerNameAsync(autoGenerate: false)));
        string? made = Await(dispatcher, backend.GetPlayerNameAsync(autoGenerate: true));
        Assert.Matches("^Chef#[0-9]{4}$", made);
        // The digits vary, so an equal answer shows that the stored name was returned and no new
        // one made.
        Assert.Equal(made, Await(dispatcher, backend.GetPlayerNameAsync(autoGenerate: true)));
    }

    [Fact]
    public void TheGamesAccountIsRefusedAndAnEmptyPlayerIdNamesNobody()
    {
        (MainThreadDispatcher dispatcher, LocalCloudBackend backend) = SignedIn();
        string player = backend.PlayerId!;
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.SignInWithGamesAccountAsync("code")));
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, Done(backend.LinkWithGamesAccountAsync("code"))));
        // A refused sign-in leaves the current player signed in.
        Assert.Equal(player, backend.PlayerId);
        // An empty id must be refused and not taken to mean the signed-in player.
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.LoadPlayerDataAsync(["PlayerName"], CloudAccessClass.PublicRead, string.Empty)));
    }

    /// <summary>
    /// Gives a plain Task a result so that Await can take it. A failure passes through the await;
    /// the true itself carries no meaning.
    /// </summary>
    private static async Task<bool> Done(Task task)
    {
        await task;
        return true;
    }

    private static (MainThreadDispatcher, LocalCloudBackend) SignedIn()
    {
        var dispatcher = new MainThreadDispatcher();
        var backend = new LocalCloudBackend(NewDatabase(), dispatcher);
        Await(dispatcher, backend.SignInAnonymouslyAsync());
        return (dispatcher, backend);
    }

    private static string NewDatabase()
    {
        string folder = DataFolder.Temporary().PersistentDataPath;
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, LocalCloudBackend.DatabaseFileName);
    }

    private static T Await<T>(MainThreadDispatcher dispatcher, Task<T> task)
    {
        for (int frame = 0; frame < 100 && !task.IsCompleted; frame++)
        {
            Assert.True(dispatcher.WaitForBackground(TimeSpan.FromSeconds(20)), "the back end did not answer");
            dispatcher.Drain();
        }

        // Reached also when the hundred rounds run out; without this check GetResult would block
        // on the unfinished task.
        Assert.True(task.IsCompleted, "the back end did not answer");
        return task.GetAwaiter().GetResult();
    }
}
