using System.Globalization;
using System.Security.Cryptography;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Brindlemoor.Platform;

/// <summary>
/// The cloud back end kept on this machine: an SQLite database in the data folder. Calls run one after
/// another on a worker thread, in the order they were made, and answer on the main thread through the
/// game's dispatcher, like a network service. <see cref="IsOffline"/> makes every call fail, and
/// <see cref="LatencyFrames"/> holds every answer back for that many more frames. Each save of a player
/// stamps its rows with the player's next revision, so a reader can tell which copy is the later one.
/// A failing call logs SQLite's own error. A damaged database file is moved aside (kept as a numbered
/// ".bak") and made again, once per call; a database another process holds locked fails within
/// <see cref="BusyTimeoutSeconds"/> rather than waiting for it.
/// </summary>
public sealed partial class LocalCloudBackend : ICloudBackend
{
    public const string DatabaseFileName = "local-cloud.db";

    /// <summary>How long a call waits for a database locked by someone else before it fails.</summary>
    public const int BusyTimeoutSeconds = 1;

    private const int MaxKeyLength = 255;
    private const int MaxFileBytes = 8 * 1024 * 1024;

    // SQLite's primary result codes.
    private const int SqlitePermission = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCannotOpen = 14;
    private const int SqliteNotADatabase = 26;

    // SQLite's extended code of a write that found no room on the disk (SQLITE_IOERR_WRITE is 778; a short write is reported as full).
    private const int SqliteIoErrorShortWrite = 778;

    private readonly MainThreadDispatcher _dispatcher;
    private readonly string _connectionString;
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;
    private bool _schemaReady;
    private volatile bool _offline;
    private CloudProblem _problem;

    public LocalCloudBackend(string databasePath, MainThreadDispatcher dispatcher)
    {
        ArgumentNullException.ThrowIfNull(databasePath);
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        DatabasePath = databasePath;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString();
    }

    public string DatabasePath { get; }

    public bool IsOffline
    {
        get => _offline;
        set => _offline = value;
    }

    public int LatencyFrames { get; set; }

    public CloudProblem Problem => _problem;

    public string? PlayerId { get; private set; }

    public bool IsSignedIn => PlayerId is not null;

    /// <summary>The back end of a game, in its data folder.</summary>
    public static LocalCloudBackend ForGame(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return new LocalCloudBackend(Path.Combine(context.PersistentDataPath, DatabaseFileName), context.Dispatcher);
    }

    public Task InitializeAsync()
    {
        var answer = new TaskCompletionSource();
        bool offline = _offline;
        Later(() =>
        {
            if (offline)
            {
                answer.SetException(new CloudRequestException("No connection to the cloud."));
            }
            else
            {
                answer.SetResult();
            }
        });
        return answer.Task;
    }

    /// <summary>
    /// The player this device had before (its id and name, as the game's progress file keeps them): when the
    /// database holds no player for this device (it was lost and made again), the anonymous sign-in brings
    /// that player back, with their name, instead of making a new one. Ignored while the device has a player.
    /// </summary>
    public (string Id, string? Name)? ReturningPlayer { get; set; }

    /// <summary>The public key of a player's shown name.</summary>
    public const string PlayerNameKey = "PlayerName";

    public Task<string> SignInAnonymouslyAsync()
    {
        (string Id, string? Name)? returning = ReturningPlayer is { } r && IsPlayerId(r.Id) ? r : null;
        bool broughtBack = false;
        return Delayed(Run(
            signedInOrSigningIn: true,
            connection =>
            {
                using SqliteCommand find = Command(connection, "SELECT player_id FROM device WHERE slot = 0");
                if (find.ExecuteScalar() is string existing)
                {
                    return existing;
                }

                string id = returning?.Id ?? Guid.NewGuid().ToString("N");
                EnsureExtraSchema(connection);
                using SqliteTransaction transaction = connection.BeginTransaction();
                using SqliteCommand addPlayer = Command(connection, "INSERT OR IGNORE INTO players (id, created_utc) VALUES ($id, $now)", transaction);
                addPlayer.Parameters.AddWithValue("$id", id);
                addPlayer.Parameters.AddWithValue("$now", NowText());
                addPlayer.ExecuteNonQuery();
                using SqliteCommand addDevice = Command(connection, "INSERT INTO device (slot, player_id) VALUES (0, $id)", transaction);
                addDevice.Parameters.AddWithValue("$id", id);
                addDevice.ExecuteNonQuery();
                if (returning?.Name is { Length: > 0 and <= MaxKeyLength } name)
                {
                    using SqliteCommand addName = Command(connection, "INSERT OR IGNORE INTO player_names (player_id, name) VALUES ($id, $name)", transaction);
                    addName.Parameters.AddWithValue("$id", id);
                    addName.Parameters.AddWithValue("$name", name);
                    addName.ExecuteNonQuery();
                    using SqliteCommand addPublic = Command(
                        connection,
                        "INSERT OR IGNORE INTO player_data (player_id, access, key, value, modified_utc, revision) VALUES ($id, 1, $key, $name, $now, 1)",
                        transaction);
                    addPublic.Parameters.AddWithValue("$id", id);
                    addPublic.Parameters.AddWithValue("$key", PlayerNameKey);
                    addPublic.Parameters.AddWithValue("$name", name);
                    addPublic.Parameters.AddWithValue("$now", NowText());
                    addPublic.ExecuteNonQuery();
                }

                transaction.Commit();
                broughtBack = returning is not null;
                return id;
            },
            id =>
            {
                if (broughtBack)
                {
                    Debug.LogWarning($"{DatabaseFileName}: this device had no player; player {id} was brought back from the progress file.");
                }

                PlayerId = id;
            }));
    }

    /// <summary>An id this back end makes: 32 lower-case hex digits.</summary>
    public static bool IsPlayerId(string? id) => id is { Length: 32 } && id.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>This machine has no games-account provider: the sign-in is refused and the player stays as they were.</summary>
    public Task<string> SignInWithGamesAccountAsync(string code) =>
        Refuse<string>("This back end has no games-account sign-in.");

    /// <summary>This machine has no games-account provider: the link is refused and the player stays as they were.</summary>
    public Task LinkWithGamesAccountAsync(string code) =>
        Refuse<bool>("This back end has no games-account link.");

    public Task<string?> GetPlayerNameAsync(bool autoGenerate)
    {
        string? player = PlayerId;
        return Delayed(Run<string?>(!string.IsNullOrEmpty(player), connection =>
        {
            EnsureExtraSchema(connection);
            using SqliteCommand find = Command(connection, "SELECT name FROM player_names WHERE player_id = $player");
            find.Parameters.AddWithValue("$player", player!);
            string? name = find.ExecuteScalar() as string;
            if (name is not null || !autoGenerate)
            {
                return name;
            }

            string made = "Chef#" + RandomNumberGenerator.GetInt32(1000, 10000).ToString(CultureInfo.InvariantCulture);
            using SqliteCommand add = Command(connection, "INSERT INTO player_names (player_id, name) VALUES ($player, $name)");
            add.Parameters.AddWithValue("$player", player!);
            add.Parameters.AddWithValue("$name", made);
            add.ExecuteNonQuery();
            return made;
        }));
    }

    /// <summary>
    /// Adds another player with public keys, as if they played elsewhere (leaderboard neighbours, tests).
    /// Needs no signed-in player: it is the server's own doing.
    /// </summary>
    public Task SeedPlayerAsync(string playerId, IReadOnlyDictionary<string, string> publicData)
    {
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        ArgumentNullException.ThrowIfNull(publicData);
        var entries = publicData.ToList();
        return Run(signedInOrSigningIn: true, connection =>
        {
            EnsureExtraSchema(connection);
            using SqliteCommand addPlayer = Command(connection, "INSERT OR IGNORE INTO players (id, created_utc) VALUES ($id, $now)");
            addPlayer.Parameters.AddWithValue("$id", playerId);
            addPlayer.Parameters.AddWithValue("$now", NowText());
            addPlayer.ExecuteNonQuery();
            WriteRows(connection, playerId, 1, entries);
            return true;
        });
    }

    public Task<IReadOnlyList<string>> SavePlayerDataAsync(string key, string value, CloudAccessClass access = CloudAccessClass.Default) =>
        SavePlayerDataAsync(new Dictionary<string, string> { [key] = value }, access);

    public async Task<IReadOnlyDictionary<string, long>> SavePlayerDataWithRevisionsAsync(IReadOnlyDictionary<string, string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        long revision = await SaveRows(data, CloudAccessClass.Default).ConfigureAwait(true);
        return data.Keys.ToDictionary(k => k, _ => revision, StringComparer.Ordinal);
    }

    public async Task<IReadOnlyList<string>> SavePlayerDataAsync(IReadOnlyDictionary<string, string> data, CloudAccessClass access = CloudAccessClass.Default)
    {
        ArgumentNullException.ThrowIfNull(data);
        await SaveRows(data, access).ConfigureAwait(true);
        return [.. data.Keys];
    }

    public Task<IReadOnlyDictionary<string, CloudItem>> LoadPlayerDataAsync(
        IReadOnlyCollection<string> keys, CloudAccessClass access = CloudAccessClass.Default, string? playerId = null)
    {
        ArgumentNullException.ThrowIfNull(keys);
        string? player = PlayerId;
        var wanted = keys.ToList();
        return Delayed(Run<IReadOnlyDictionary<string, CloudItem>>(!string.IsNullOrEmpty(player), connection =>
        {
            string self = player!;
            if (playerId is { Length: 0 })
            {
                throw new CloudRequestException("An empty player id names no player.");
            }

            EnsureExtraSchema(connection);
            (string owner, int store) = access switch
            {
                CloudAccessClass.Default when playerId is null || playerId == self => (self, 0),
                CloudAccessClass.Default => throw new CloudRequestException("Default keys can be read only by their own player."),
                CloudAccessClass.PublicRead => (playerId ?? self, 1),
                _ => throw new CloudRequestException($"Player data cannot be read with {access} access."),
            };
            using SqliteCommand select = Command(
                connection, "SELECT value, revision FROM player_data WHERE player_id = $player AND access = $access AND key = $key");
            select.Parameters.AddWithValue("$player", owner);
            select.Parameters.AddWithValue("$access", store);
            SqliteParameter keyParameter = select.Parameters.Add("$key", SqliteType.Text);
            var found = new Dictionary<string, CloudItem>(StringComparer.Ordinal);
            foreach (string key in wanted)
            {
                CheckKey(key);
                keyParameter.Value = key;
                using SqliteDataReader row = select.ExecuteReader();
                if (row.Read())
                {
                    found[key] = new CloudItem(key, row.GetString(0), row.GetInt64(1));
                }
            }

            return found;
        }));
    }

    public async Task<CloudItem?> LoadPlayerDataAsync(string key, CloudAccessClass access = CloudAccessClass.Default, string? playerId = null)
    {
        IReadOnlyDictionary<string, CloudItem> found = await LoadPlayerDataAsync([key], access, playerId).ConfigureAwait(true);
        return found.GetValueOrDefault(key);
    }

    public Task SaveFileAsync(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string? player = PlayerId;
        byte[] copy = [.. bytes];
        return Delayed(Run(!string.IsNullOrEmpty(player), connection =>
        {
            CheckFileName(name);
            if (copy.Length > MaxFileBytes)
            {
                throw new CloudRequestException($"\"{name}\" is larger than {MaxFileBytes} bytes.");
            }

            EnsureExtraSchema(connection);
            using SqliteCommand upsert = Command(
                connection,
                "INSERT INTO player_files (player_id, name, bytes, created_utc) VALUES ($player, $name, $bytes, $now) " +
                "ON CONFLICT (player_id, name) DO UPDATE SET bytes = excluded.bytes");
            upsert.Parameters.AddWithValue("$player", player!);
            upsert.Parameters.AddWithValue("$name", name);
            upsert.Parameters.AddWithValue("$bytes", copy);
            upsert.Parameters.AddWithValue("$now", NowText());
            upsert.ExecuteNonQuery();
            return true;
        }, writes: true));
    }

    public Task<byte[]> LoadFileAsync(string name)
    {
        string? player = PlayerId;
        return Delayed(Run(!string.IsNullOrEmpty(player), connection =>
        {
            CheckFileName(name);
            EnsureExtraSchema(connection);
            using SqliteCommand select = Command(connection, "SELECT bytes FROM player_files WHERE player_id = $player AND name = $name");
            select.Parameters.AddWithValue("$player", player!);
            select.Parameters.AddWithValue("$name", name);
            return select.ExecuteScalar() as byte[] ?? throw new CloudRequestException($"There is no file \"{name}\".");
        }));
    }

    public Task<CloudFileMetadata> GetFileMetadataAsync(string name)
    {
        string? player = PlayerId;
        return Delayed(Run(!string.IsNullOrEmpty(player), connection =>
        {
            CheckFileName(name);
            EnsureExtraSchema(connection);
            using SqliteCommand select = Command(
                connection, "SELECT created_utc, length(bytes) FROM player_files WHERE player_id = $player AND name = $name");
            select.Parameters.AddWithValue("$player", player!);
            select.Parameters.AddWithValue("$name", name);
            using SqliteDataReader row = select.ExecuteReader();
            if (!row.Read())
            {
                throw new CloudRequestException($"There is no file \"{name}\".");
            }

            DateTime created = DateTime.Parse(row.GetString(0), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            return new CloudFileMetadata(name, created, row.GetInt64(1));
        }));
    }

    /// <summary>
    /// Writes rows of one player and access class in a transaction, all stamped with the player's next
    /// revision; answers that revision.
    /// </summary>
    private static long WriteRows(SqliteConnection connection, string owner, int store, List<KeyValuePair<string, string>> entries)
    {
        using SqliteTransaction transaction = connection.BeginTransaction();
        using SqliteCommand bump = Command(
            connection,
            "INSERT INTO player_revisions (player_id, revision) VALUES ($player, 1) " +
            "ON CONFLICT (player_id) DO UPDATE SET revision = revision + 1 RETURNING revision",
            transaction);
        bump.Parameters.AddWithValue("$player", owner);
        long revision = Convert.ToInt64(bump.ExecuteScalar(), CultureInfo.InvariantCulture);
        using SqliteCommand upsert = Command(
            connection,
            "INSERT INTO player_data (player_id, access, key, value, modified_utc, revision) VALUES ($player, $access, $key, $value, $now, $revision) " +
            "ON CONFLICT (player_id, access, key) DO UPDATE SET value = excluded.value, modified_utc = excluded.modified_utc, revision = excluded.revision",
            transaction);
        SqliteParameter keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        SqliteParameter valueParameter = upsert.Parameters.Add("$value", SqliteType.Text);
        upsert.Parameters.AddWithValue("$player", owner);
        upsert.Parameters.AddWithValue("$access", store);
        upsert.Parameters.AddWithValue("$now", NowText());
        upsert.Parameters.AddWithValue("$revision", revision);
        foreach (KeyValuePair<string, string> entry in entries)
        {
            keyParameter.Value = entry.Key;
            valueParameter.Value = entry.Value;
            upsert.ExecuteNonQuery();
        }

        transaction.Commit();
        return revision;
    }

    /// <summary>
    /// The tables and columns added after the first form of the database: revisions, names and files. Run by
    /// every call that uses them, since a damaged database may have been made again in between.
    /// </summary>
    private static void EnsureExtraSchema(SqliteConnection connection)
    {
        using SqliteCommand create = Command(
            connection,
            "CREATE TABLE IF NOT EXISTS player_revisions (player_id TEXT PRIMARY KEY, revision INTEGER NOT NULL);" +
            "CREATE TABLE IF NOT EXISTS player_names (player_id TEXT PRIMARY KEY, name TEXT NOT NULL);" +
            "CREATE TABLE IF NOT EXISTS player_files (player_id TEXT NOT NULL, name TEXT NOT NULL, bytes BLOB NOT NULL, " +
            "created_utc TEXT NOT NULL, PRIMARY KEY (player_id, name));");
        create.ExecuteNonQuery();
        using SqliteCommand columns = Command(connection, "SELECT COUNT(*) FROM pragma_table_info('player_data') WHERE name = 'revision'");
        if (Convert.ToInt64(columns.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
        {
            // Values written before revisions existed count as written once, so they are later than a copy that never met the cloud.
            using SqliteCommand add = Command(connection, "ALTER TABLE player_data ADD COLUMN revision INTEGER NOT NULL DEFAULT 1");
            add.ExecuteNonQuery();
        }
    }

    private Task<long> SaveRows(IReadOnlyDictionary<string, string> data, CloudAccessClass access)
    {
        string? player = PlayerId;
        var entries = data.ToList();
        return Delayed(Run(!string.IsNullOrEmpty(player), connection =>
        {
            int store = access switch
            {
                CloudAccessClass.Default => 0,
                CloudAccessClass.PublicWrite => 1,
                _ => throw new CloudRequestException($"Player data cannot be written with {access} access."),
            };
            foreach (KeyValuePair<string, string> entry in entries)
            {
                CheckKey(entry.Key);
                if (entry.Value is null)
                {
                    throw new CloudRequestException($"The value of \"{entry.Key}\" is missing.");
                }
            }

            EnsureExtraSchema(connection);
            return WriteRows(connection, player!, store, entries);
        }, writes: true));
    }

    /// <summary>Runs <paramref name="action"/> on the main thread after the latency (at the next frame without one).</summary>
    private void Later(Action action) => Later(LatencyFrames + 1, action);

    private void Later(int frames, Action action) =>
        _dispatcher.Post(frames <= 1 ? action : () => Later(frames - 1, action));

    /// <summary>The answer of <paramref name="inner"/>, passed on <see cref="LatencyFrames"/> frames after it arrived.</summary>
    private Task<T> Delayed<T>(Task<T> inner)
    {
        int frames = LatencyFrames;
        if (frames <= 0)
        {
            return inner;
        }

        var answer = new TaskCompletionSource<T>();
        inner.ContinueWith(
            done => Later(frames, () =>
            {
                if (done.IsCompletedSuccessfully)
                {
                    answer.SetResult(done.GetAwaiter().GetResult());
                }
                else
                {
                    answer.SetException(done.Exception?.InnerException ?? new CloudRequestException("The cloud request failed."));
                }
            }),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return answer.Task;
    }

    private Task<T> Refuse<T>(string why)
    {
        var answer = new TaskCompletionSource<T>();
        string message = _offline ? "No connection to the cloud." : why;
        Later(() => answer.SetException(new CloudRequestException(message)));
        return answer.Task;
    }

    private static void CheckFileName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxKeyLength || name[0] == '.' || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
        {
            throw new CloudRequestException($"\"{name}\" is not a player-file name (letters, digits, '_', '-' and '.', at most {MaxKeyLength}).");
        }
    }

    private static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > MaxKeyLength || !key.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw new CloudRequestException($"\"{key}\" is not a player-data key (letters, digits, '_' and '-', at most {MaxKeyLength}).");
        }
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, SqliteTransaction? transaction = null)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    private static string NowText() => DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Queues the work behind earlier calls; its answer (or failure) is delivered on the main thread.
    /// Offline, or without a signed-in player, the call fails at the next frame without touching the database.
    /// </summary>
    private Task<T> Run<T>(bool signedInOrSigningIn, Func<SqliteConnection, T> work, Action<T>? onMainThread = null, bool writes = false)
    {
        var answer = new TaskCompletionSource<T>();
        if (_offline || !signedInOrSigningIn)
        {
            string why = _offline ? "No connection to the cloud." : "No player is signed in.";
            _dispatcher.Post(() =>
            {
                _problem = CloudProblem.NoConnection;
                answer.SetException(new CloudRequestException(why, CloudProblem.NoConnection));
            });
            return answer.Task;
        }

        _dispatcher.BeginBackground();
        lock (_gate)
        {
            _tail = _tail.ContinueWith(
                _ =>
                {
                    T result;
                    var notes = new List<string>();
                    try
                    {
                        result = Execute(work, notes);
                    }
                    catch (Exception e)
                    {
                        CloudProblem problem = ProblemOf(e);
                        if (problem == CloudProblem.CannotOpen && File.Exists(DatabasePath) && !FolderTakesFiles())
                        {
                            // The file is there but its journal cannot be made beside it: the folder is read-only.
                            problem = CloudProblem.ReadOnly;
                        }

                        Exception failure = e as CloudRequestException ?? new CloudRequestException("The cloud request failed: " + e.Message, problem, e);
                        bool expected = e is CloudRequestException { InnerException: null };
                        _dispatcher.PostFromBackground(() =>
                        {
                            LogNotes(notes);
                            if (!expected)
                            {
                                Debug.LogError($"{DatabaseFileName}: {Describe(e)} ({problem})");
                            }

                            if (problem != CloudProblem.None)
                            {
                                _problem = problem;
                            }

                            answer.SetException(failure);
                        });
                        return;
                    }

                    _dispatcher.PostFromBackground(() =>
                    {
                        LogNotes(notes);
                        if (writes)
                        {
                            // Reads still work on a read-only or full disk: only a write shows the problem is gone.
                            _problem = CloudProblem.None;
                        }

                        try
                        {
                            onMainThread?.Invoke(result);
                        }
                        finally
                        {
                            answer.SetResult(result);
                        }
                    });
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }

        return answer.Task;
    }

    private static void LogNotes(List<string> notes)
    {
        foreach (string note in notes)
        {
            Debug.LogError(note);
        }
    }

    private static string Describe(Exception e) => e is SqliteException sql
        ? $"SQLite error {sql.SqliteErrorCode} (extended {sql.SqliteExtendedErrorCode}): {sql.Message}"
        : e.GetType().Name + ": " + e.Message;

    /// <summary>
    /// The kind of a failure of the work: SQLite's own code for the database, the system's for the file and
    /// its folder. A refusal of the back end itself (a bad key, no such file) is no problem of the device.
    /// </summary>
    public static CloudProblem ProblemOf(Exception e) => e switch
    {
        CloudRequestException { Problem: var p } => p,
        SqliteException { SqliteErrorCode: SqliteReadOnly or SqlitePermission } => CloudProblem.ReadOnly,
        SqliteException { SqliteErrorCode: SqliteFull } or SqliteException { SqliteExtendedErrorCode: SqliteIoErrorShortWrite } => CloudProblem.DiskFull,
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } => CloudProblem.Busy,
        SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } => CloudProblem.Damaged,
        SqliteException { SqliteErrorCode: SqliteCannotOpen or SqliteIoError } => CloudProblem.CannotOpen,
        UnauthorizedAccessException => CloudProblem.ReadOnly,
        IOException io when IsDiskFull(io) => CloudProblem.DiskFull,
        IOException => CloudProblem.CannotOpen,
        _ => CloudProblem.None,
    };

    /// <summary>Whether a new file can be made in the database's folder (a probe file, removed at once).</summary>
    private bool FolderTakesFiles()
    {
        string probe = DatabasePath + "-probe-" + Guid.NewGuid().ToString("N");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // ENOSPC on Unix; ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private static bool IsDiskFull(IOException e) => (e.HResult & 0xFFFF) is 28 or 39 or 112;

    private static bool IsDamaged(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>Runs the work on a fresh connection; a damaged file is moved aside and the work runs once more on a new one.</summary>
    private T Execute<T>(Func<SqliteConnection, T> work, List<string> notes)
    {
        try
        {
            return Attempt(work);
        }
        catch (SqliteException e) when (IsDamaged(e))
        {
            _schemaReady = false;
            string backup = MoveAside();
            notes.Add($"{DatabaseFileName}: the database is damaged ({Describe(e)}); it was kept as {Path.GetFileName(backup)} and made again.");
            return Attempt(work);
        }
    }

    private T Attempt<T>(Func<SqliteConnection, T> work)
    {
        bool creating = !File.Exists(DatabasePath);
        if (creating)
        {
            CreateEmptyFile();
        }

        try
        {
            using var connection = new SqliteConnection(_connectionString);
            connection.Open();
            EnsureSchema(connection);
            return work(connection);
        }
        catch when (creating)
        {
            // A database that could not even be set up (a full disk) is not left behind as an empty file.
            if (File.Exists(DatabasePath) && new FileInfo(DatabasePath).Length == 0)
            {
                SqliteConnection.ClearAllPools();
                File.Delete(DatabasePath);
            }

            _schemaReady = false;
            throw;
        }
    }

    /// <summary>The new database file, for its owner only where the platform has file modes (SQLite's journals take its mode).</summary>
    private void CreateEmptyFile()
    {
        if (Path.GetDirectoryName(Path.GetFullPath(DatabasePath)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileStore.OwnerOnly;
        }

        using (new FileStream(DatabasePath, options))
        {
        }
    }

    /// <summary>Moves the database and its journals aside under a backup name no file has yet; returns that name.</summary>
    private string MoveAside()
    {
        string backup = FileStore.FreeBackupName(DatabasePath);
        File.Move(DatabasePath, backup);
        foreach (string journal in new[] { "-journal", "-wal", "-shm" })
        {
            if (File.Exists(DatabasePath + journal))
            {
                File.Move(DatabasePath + journal, backup + journal);
            }
        }

        return backup;
    }

    private void EnsureSchema(SqliteConnection connection)
    {
        if (_schemaReady)
        {
            return;
        }

        using SqliteCommand create = Command(
            connection,
            "CREATE TABLE IF NOT EXISTS players (id TEXT PRIMARY KEY, created_utc TEXT NOT NULL);" +
            "CREATE TABLE IF NOT EXISTS device (slot INTEGER PRIMARY KEY CHECK (slot = 0), player_id TEXT NOT NULL REFERENCES players (id));" +
            "CREATE TABLE IF NOT EXISTS player_data (player_id TEXT NOT NULL REFERENCES players (id), access INTEGER NOT NULL, " +
            "key TEXT NOT NULL, value TEXT NOT NULL, modified_utc TEXT NOT NULL, PRIMARY KEY (player_id, access, key));");
        create.ExecuteNonQuery();
        _schemaReady = true;
    }
}
