/*
 * Tests the ground LocalCloudBackend stands on: saving and loading player data, the lasting device
 * player, access classes, and what happens when a call or the database fails. A test makes a
 * dispatcher and a path from NewDatabase, creates the back end over them and passes its tasks to
 * Await, which drains the dispatcher as frames would. Restarts are played by making a second back
 * end on the same path. The damage, lock and open failures are real ones, staged in the file
 * system or through a second connection, and are checked in the exception, the log and the Problem
 * property.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Platform;
using Microsoft.Data.Sqlite;

namespace Brindlemoor.Tests.Platform;

public sealed class LocalCloudBackendTests
{
    [Fact]
    public void TheNativeSqliteLibraryLoads()
    {
        // An in-memory database needs no file or back end, so a failure here points at the native
        // library and not at the storage code.
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT sqlite_version()";
        Assert.False(string.IsNullOrEmpty(command.ExecuteScalar() as string));
    }

    [Fact]
    public void SavedKeysLoadBackAndAnswerOnlyWhenTheDispatcherRuns()
    {
        var dispatcher = new MainThreadDispatcher();
        var backend = new LocalCloudBackend(NewDatabase(), dispatcher);
        Await(dispatcher, backend.SignInAnonymouslyAsync());

        Task<IReadOnlyList<string>> save = backend.SavePlayerDataAsync(new Dictionary<string, string> { ["ResourceData"] = "{\"Gold\":5}" });
        // This waits for the background work but does not drain, so the save may be done on disk
        // while its task must still be open. Callers rely on this: results reach them during
        // Drain.
        Assert.True(dispatcher.WaitForBackground(TimeSpan.FromSeconds(20)));
        Assert.False(save.IsCompleted);
        Assert.Equal(["ResourceData"], Await(dispatcher, save));

        // A missing key is left out of the dictionary, and the single-key load gives null for it;
        // neither is a failure.
        IReadOnlyDictionary<string, CloudItem> found = Await(dispatcher, backend.LoadPlayerDataAsync(["ResourceData", "Missing"]));
        Assert.Equal(["ResourceData"], found.Keys);
        Assert.Equal("{\"Gold\":5}", found["ResourceData"].GetAsString());
        Assert.Null(Await(dispatcher, backend.LoadPlayerDataAsync("Missing")));

        // The text would end the statement and drop the table if it were pasted into the SQL, so
        // reading it back unchanged shows that it is handled as data. It also shows that a second
        // save replaces the first.
        Await(dispatcher, backend.SavePlayerDataAsync("ResourceData", "'; DROP TABLE player_data; --"));
        Assert.Equal("'; DROP TABLE player_data; --", Await(dispatcher, backend.LoadPlayerDataAsync("ResourceData"))!.Value);
    }

    [Fact]
    public void TheDevicePlayerStaysTheSameAcrossRestarts()
    {
        var dispatcher = new MainThreadDispatcher();
        string path = NewDatabase();
        string first = Await(dispatcher, new LocalCloudBackend(path, dispatcher).SignInAnonymouslyAsync());
        var again = new LocalCloudBackend(path, dispatcher);
        // Being signed in belongs to the instance, while the player's id lives in the file: the
        // new back end starts signed out and then finds the same player.
        Assert.False(again.IsSignedIn);
        Assert.Equal(first, Await(dispatcher, again.SignInAnonymouslyAsync()));
        Assert.Equal(first, again.PlayerId);
    }

    [Fact]
    public void PublicKeysAreReadableByPlayerIdAndDefaultKeysAreNot()
    {
        var dispatcher = new MainThreadDispatcher();
        var backend = new LocalCloudBackend(NewDatabase(), dispatcher);
        string me = Await(dispatcher, backend.SignInAnonymouslyAsync());
        Await(dispatcher, backend.SavePlayerDataAsync("PlayerName", "Whiskers", CloudAccessClass.PublicWrite));
        // The same key again in the default class: the two values are kept apart, so this must not
        // overwrite the public one.
        Await(dispatcher, backend.SavePlayerDataAsync("PlayerName", "private"));

        // Data written as PublicWrite is read as PublicRead, here by naming the player's own id.
        Assert.Equal("Whiskers", Await(dispatcher, backend.LoadPlayerDataAsync("PlayerName", CloudAccessClass.PublicRead, me))!.Value);
        Assert.Equal("private", Await(dispatcher, backend.LoadPlayerDataAsync("PlayerName"))!.Value);
        // An unknown player has no public value, which gives null. Asking for another player's
        // default data is refused instead, and PublicRead cannot be written to.
        Assert.Null(Await(dispatcher, backend.LoadPlayerDataAsync("PlayerName", CloudAccessClass.PublicRead, "someone-else")));
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.LoadPlayerDataAsync("PlayerName", CloudAccessClass.Default, "someone-else")));
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.SavePlayerDataAsync("PlayerName", "x", CloudAccessClass.PublicRead)));
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("not signed in")]
    [InlineData("bad key")]
    public void FailedCallsFaultTheirTask(string why)
    {
        var dispatcher = new MainThreadDispatcher();
        var backend = new LocalCloudBackend(NewDatabase(), dispatcher);
        // Each row has a single cause of failure, so the other two rows must be signed in.
        if (why != "not signed in")
        {
            Await(dispatcher, backend.SignInAnonymouslyAsync());
        }

        backend.IsOffline = why == "offline";
        string key = why == "bad key" ? "a key; with spaces" : "Session";
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.SavePlayerDataAsync(key, "1")));
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.LoadPlayerDataAsync([key])));

        backend.IsOffline = false;
        // Going online again is enough for the same back end to work, without a new sign-in. The
        // other two causes would still stand, so those rows end here.
        if (why == "offline")
        {
            Assert.Equal(["Session"], Await(dispatcher, backend.SavePlayerDataAsync(key, "1")));
        }
    }

    [Theory]
    [InlineData("text")]
    [InlineData("header")]
    public void ADamagedDatabaseIsKeptAsANumberedBackupAndMadeAgain(string damage)
    {
        var dispatcher = new MainThreadDispatcher();
        string path = NewDatabase();
        // Makes 8192 bytes of one value. The "text" case does not look like a database at all,
        // while "header" begins with the 16 bytes that open an SQLite file and has rubbish after
        // them.
        byte[] Damaged(byte fill)
        {
            byte[] bytes = new byte[8192];
            Array.Fill(bytes, fill);
            if (damage == "header")
            {
                "SQLite format 3\0"u8.CopyTo(bytes);
            }

            return bytes;
        }

        using Debug.CaptureScope log = Debug.BeginCapture();
        // The two rounds use different fill bytes so that each backup can be matched to its own
        // damage.
        File.WriteAllBytes(path, Damaged(0x41));
        string first = Await(dispatcher, new LocalCloudBackend(path, dispatcher).SignInAnonymouslyAsync());
        // Writes over the healthy database that the first sign-in has just made, which also loses
        // its player; hence the different id below.
        File.WriteAllBytes(path, Damaged(0x42));
        var again = new LocalCloudBackend(path, dispatcher);
        Assert.NotEqual(first, Await(dispatcher, again.SignInAnonymouslyAsync()));
        Assert.Equal(["ResourceData"], Await(dispatcher, again.SavePlayerDataAsync("ResourceData", "1")));

        // The first backup takes .bak and the next .2.bak, so the older one is not overwritten,
        // and both hold the damaged bytes unchanged.
        Assert.Equal(Damaged(0x41), File.ReadAllBytes(path + ".bak"));
        Assert.Equal(Damaged(0x42), File.ReadAllBytes(path + ".2.bak"));
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("the database is damaged (SQLite error", StringComparison.Ordinal)));
        Assert.True(log.Contains(LogLevel.Error, "kept as local-cloud.db.2.bak"));
        // GetUnixFileMode is not supported on Windows. Elsewhere the database made anew must be
        // open to its owner alone.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(FileStore.OwnerOnly, File.GetUnixFileMode(path));
        }
    }

    [Fact]
    public void ALockedDatabaseFailsWithSqlitesOwnErrorInTheLog()
    {
        var dispatcher = new MainThreadDispatcher();
        string path = NewDatabase();
        var backend = new LocalCloudBackend(path, dispatcher);
        Await(dispatcher, backend.SignInAnonymouslyAsync());
        using var holder = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        holder.Open();
        // Disposing the command does not end the transaction: the lock stays until holder is
        // disposed at the end of the test, so the save below meets it.
        using (SqliteCommand exclusive = holder.CreateCommand())
        {
            exclusive.CommandText = "BEGIN EXCLUSIVE";
            exclusive.ExecuteNonQuery();
        }

        using Debug.CaptureScope log = Debug.BeginCapture();
        CloudRequestException failure = Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.SavePlayerDataAsync("Session", "1")));

        // The caller gets a CloudRequestException with SQLite's error kept inside it; 5 in the log
        // is SQLite's code for busy.
        Assert.IsType<SqliteException>(failure.InnerException);
        Assert.True(log.Contains(LogLevel.Error, "local-cloud.db: SQLite error 5"));
        Assert.Equal((CloudProblem.Busy, CloudProblem.Busy), (failure.Problem, backend.Problem));
        // A locked database is not a damaged one and must not be moved aside.
        Assert.False(File.Exists(path + ".bak"));
    }

    [Fact]
    public void ADatabaseThatCannotBeMadeLeavesNoEmptyFile()
    {
        var dispatcher = new MainThreadDispatcher();
        string folder = DataFolder.Temporary().PersistentDataPath;
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, LocalCloudBackend.DatabaseFileName);
        // A folder sits where SQLite would put its journal file, so the first write fails although
        // the database file itself can be created.
        Directory.CreateDirectory(path + "-journal");

        using Debug.CaptureScope log = Debug.BeginCapture();
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, new LocalCloudBackend(path, dispatcher).SignInAnonymouslyAsync()));

        // A file left behind would be an empty database that the next start finds in place of
        // none.
        Assert.False(File.Exists(path));
        Assert.True(log.Contains(LogLevel.Error, "local-cloud.db: SQLite error"));
    }

    /// <summary>
    /// The numbers given to SqliteException are the primary and the extended code: 778 is 10 + 3 *
    /// 256, a form of disk I/O error 10. For IOException the number is the HResult, which tells a
    /// full disk (28) from other failures. A CloudRequestException keeps the problem it was made
    /// with, or None.
    /// </summary>
    public static TheoryData<Exception, CloudProblem> Failures => new()
    {
        { new SqliteException("attempt to write a readonly database", 8, 8), CloudProblem.ReadOnly },
        { new SqliteException("access permission denied", 3, 3), CloudProblem.ReadOnly },
        { new SqliteException("database or disk is full", 13, 13), CloudProblem.DiskFull },
        { new SqliteException("disk I/O error", 10, 778), CloudProblem.DiskFull },
        { new SqliteException("database is locked", 5, 5), CloudProblem.Busy },
        { new SqliteException("database table is locked", 6, 6), CloudProblem.Busy },
        { new SqliteException("database disk image is malformed", 11, 11), CloudProblem.Damaged },
        { new SqliteException("file is not a database", 26, 26), CloudProblem.Damaged },
        { new SqliteException("unable to open database file", 14, 14), CloudProblem.CannotOpen },
        { new UnauthorizedAccessException("Access to the path is denied."), CloudProblem.ReadOnly },
        { new IOException("No space left on device", 28), CloudProblem.DiskFull },
        { new IOException("File exists", 17), CloudProblem.CannotOpen },
        { new CloudRequestException("\"x y\" is not a player-data key"), CloudProblem.None },
        { new CloudRequestException("No connection to the cloud.", CloudProblem.NoConnection), CloudProblem.NoConnection },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureIsNamedByWhatThePlayerCanDoAboutIt(Exception failure, CloudProblem expected) =>
        Assert.Equal(expected, LocalCloudBackend.ProblemOf(failure));

    [Fact]
    public void TheLastProblemIsKeptUntilACallSucceeds()
    {
        var dispatcher = new MainThreadDispatcher();
        string path = NewDatabase();
        var backend = new LocalCloudBackend(path, dispatcher);
        Await(dispatcher, backend.SignInAnonymouslyAsync());
        Assert.Equal(CloudProblem.None, backend.Problem);

        // With the file moved away and a folder in its place, SQLite cannot open the path.
        File.Move(path, path + ".away");
        Directory.CreateDirectory(path);
        using (Debug.BeginCapture())
        {
            Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.SavePlayerDataAsync("Session", "1")));
        }

        Assert.Equal(CloudProblem.CannotOpen, backend.Problem);
        // A bad key is the caller's mistake and has no problem of its own, so it must neither
        // clear nor replace the one still standing.
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.SavePlayerDataAsync("bad key", "1")));
        Assert.Equal(CloudProblem.CannotOpen, backend.Problem);

        // The folder has to go first, or the file could not be moved back to its name. The same
        // back end then recovers with its next call.
        Directory.Delete(path);
        File.Move(path + ".away", path);
        Await(dispatcher, backend.SavePlayerDataAsync("Session", "1"));
        Assert.Equal(CloudProblem.None, backend.Problem);

        backend.IsOffline = true;
        Assert.Throws<CloudRequestException>(() => Await(dispatcher, backend.SavePlayerDataAsync("Session", "2")));
        Assert.Equal(CloudProblem.NoConnection, backend.Problem);
    }

    /// <summary>
    /// Makes the folder but not the file, so a test can decide what lies at the path before a back
    /// end opens it.
    /// </summary>
    private static string NewDatabase()
    {
        string folder = DataFolder.Temporary().PersistentDataPath;
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, LocalCloudBackend.DatabaseFileName);
    }

    /// <summary>Drains the dispatcher, as frames do, until the task is done; returns its result or throws its failure.</summary>
    private static T Await<T>(MainThreadDispatcher dispatcher, Task<T> task)
    {
        for (int frame = 0; frame < 100 && !task.IsCompleted; frame++)
        {
            Assert.True(dispatcher.WaitForBackground(TimeSpan.FromSeconds(20)), "the back end did not answer");
            dispatcher.Drain();
        }

        // Tells a task that never finished from one that failed; the failure is rethrown as itself
        // on the next line.
        Assert.True(task.IsCompleted, "the back end did not answer");
        return task.GetAwaiter().GetResult();
    }
}
