using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Brindlemoor.Platform;

/// <summary>
/// Leaderboards of the local back end. A board comes into being with its first score or query and runs
/// seasons of <see cref="SeasonLength"/> from then on; when a season is over, its scores are archived as a
/// version and the next season starts empty. Ranks follow the score, highest first, and among equal
/// scores the one reached first. A board holds only the players that posted on it. Once the game has named
/// its boards (<see cref="Boards"/>), any other id is refused and never made into a board, and a score above
/// <see cref="HighestScore"/> (a wave no run reaches) is refused.
/// </summary>
public sealed partial class LocalCloudBackend
{
    /// <summary>The highest score "submit-score" accepts (a wave count).</summary>
    public const int MaxScore = 100_000;

    /// <summary>The most entries one page query may ask for.</summary>
    public const int MaxPageSize = 1000;

    private const int MaxSeasonsArchivedAtOnce = 520;

    /// <summary>The boards this back end keeps; null takes any well-formed id (tools and tests).</summary>
    public IReadOnlyCollection<string>? Boards
    {
        get => _boards;
        set => _boards = value is null ? null : new HashSet<string>(value, StringComparer.Ordinal);
    }

    private HashSet<string>? _boards;

    /// <summary>The highest score "submit-score" accepts, at most <see cref="MaxScore"/>.</summary>
    public int HighestScore
    {
        get => _highestScore;
        set => _highestScore = Math.Clamp(value, 0, MaxScore);
    }

    private int _highestScore = MaxScore;

    /// <summary>How long one season of every board runs.</summary>
    public TimeSpan SeasonLength { get; set; } = TimeSpan.FromDays(7);

    /// <summary>The back end's clock (tests move it).</summary>
    public Func<DateTime> UtcClock { get; set; } = static () => DateTime.UtcNow;

    public Task<IReadOnlyList<LeaderboardEntry>> GetScoresAsync(string leaderboardId, int offset, int limit)
    {
        DateTime now = UtcClock();
        TimeSpan season = SeasonLength;
        IReadOnlyCollection<string>? boards = Boards;
        return Delayed(Run<IReadOnlyList<LeaderboardEntry>>(IsSignedIn, connection =>
        {
            CheckBoard(leaderboardId, boards);
            if (offset < 0 || limit < 1 || limit > MaxPageSize)
            {
                throw new CloudRequestException($"A page runs from offset 0 or more with 1 to {MaxPageSize} entries.");
            }

            RollSeasons(connection, leaderboardId, now, season);
            return Ranked(connection, leaderboardId, string.Empty, null, offset, limit);
        }));
    }

    public Task<LeaderboardEntry?> GetPlayerScoreAsync(string leaderboardId)
    {
        string? player = PlayerId;
        DateTime now = UtcClock();
        TimeSpan season = SeasonLength;
        IReadOnlyCollection<string>? boards = Boards;
        return Delayed(Run<LeaderboardEntry?>(!string.IsNullOrEmpty(player), connection =>
        {
            CheckBoard(leaderboardId, boards);
            RollSeasons(connection, leaderboardId, now, season);
            return Ranked(connection, leaderboardId, string.Empty, player, 0, 1).FirstOrDefault();
        }));
    }

    public Task<IReadOnlyList<LeaderboardVersion>> GetVersionsAsync(string leaderboardId)
    {
        DateTime now = UtcClock();
        TimeSpan season = SeasonLength;
        IReadOnlyCollection<string>? boards = Boards;
        return Delayed(Run<IReadOnlyList<LeaderboardVersion>>(IsSignedIn, connection =>
        {
            CheckBoard(leaderboardId, boards);
            RollSeasons(connection, leaderboardId, now, season);
            using SqliteCommand select = Command(
                connection,
                "SELECT version_id, start_utc, end_utc FROM leaderboard_versions WHERE board_id = $board ORDER BY end_utc");
            select.Parameters.AddWithValue("$board", leaderboardId);
            using SqliteDataReader row = select.ExecuteReader();
            var versions = new List<LeaderboardVersion>();
            while (row.Read())
            {
                versions.Add(new LeaderboardVersion(row.GetString(0), ParseTime(row.GetString(1)), ParseTime(row.GetString(2))));
            }

            return versions;
        }));
    }

    public Task<LeaderboardEntry?> GetVersionPlayerScoreAsync(string leaderboardId, string versionId)
    {
        string? player = PlayerId;
        IReadOnlyCollection<string>? boards = Boards;
        return Delayed(Run<LeaderboardEntry?>(!string.IsNullOrEmpty(player), connection =>
        {
            CheckBoard(leaderboardId, boards);
            if (string.IsNullOrEmpty(versionId))
            {
                throw new CloudRequestException("A season is named by its version id.");
            }

            EnsureBoardSchema(connection);
            return Ranked(connection, leaderboardId, versionId, player, 0, 1).FirstOrDefault();
        }));
    }

    public Task<string> CallFunctionAsync(string name, IReadOnlyDictionary<string, object?> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        string? player = PlayerId;
        DateTime now = UtcClock();
        TimeSpan season = SeasonLength;
        var args = new Dictionary<string, object?>(arguments);
        var rules = new BoardRules(Boards, HighestScore);
        return Delayed(Run(!string.IsNullOrEmpty(player), connection => name switch
        {
            "submit-score" => SubmitScore(connection, player!, args, now, season, rules),
            "get-lock-time" => LockTime(connection, args, now, season, rules),
            _ => throw new CloudRequestException($"The back end has no function \"{name}\"."),
        }));
    }

    /// <summary>
    /// Posts a score for another player, as if they played elsewhere (leaderboard neighbours, tests); the
    /// same rules as "submit-score" apply. Needs no signed-in player: it is the server's own doing.
    /// </summary>
    public Task SeedScoreAsync(string playerId, string leaderboardId, double score)
    {
        ArgumentException.ThrowIfNullOrEmpty(playerId);
        DateTime now = UtcClock();
        TimeSpan season = SeasonLength;
        var rules = new BoardRules(Boards, HighestScore);
        return Run(signedInOrSigningIn: true, connection =>
        {
            using SqliteCommand addPlayer = Command(connection, "INSERT OR IGNORE INTO players (id, created_utc) VALUES ($id, $now)");
            addPlayer.Parameters.AddWithValue("$id", playerId);
            addPlayer.Parameters.AddWithValue("$now", NowText());
            addPlayer.ExecuteNonQuery();
            return SubmitScore(connection, playerId, new Dictionary<string, object?> { ["leaderboardId"] = leaderboardId, ["score"] = score }, now, season, rules);
        });
    }

    /// <summary>
    /// Keeps the player's best wave of the running season. The player is always the signed-in one: an id
    /// among the arguments is refused rather than trusted. The score must be a whole number from 0 to
    /// the board's highest score, on a board the game named.
    /// </summary>
    private static string SubmitScore(SqliteConnection connection, string player, Dictionary<string, object?> args, DateTime now, TimeSpan season, BoardRules rules)
    {
        string board = BoardArgument(args, rules.Boards);
        foreach (string key in args.Keys)
        {
            if (key is not ("leaderboardId" or "score"))
            {
                throw new CloudRequestException($"\"submit-score\" takes no argument \"{key}\".");
            }
        }

        if (!args.TryGetValue("score", out object? raw) || raw is not double score
            || double.IsNaN(score) || score != Math.Floor(score) || score < 0 || score > rules.HighestScore)
        {
            throw new CloudRequestException($"\"submit-score\" needs a whole score from 0 to {rules.HighestScore}.");
        }

        DateTime end = RollSeasons(connection, board, now, season);
        using SqliteCommand upsert = Command(
            connection,
            "INSERT INTO leaderboard_scores (board_id, version_id, player_id, score, updated_utc) VALUES ($board, '', $player, $score, $now) " +
            "ON CONFLICT (board_id, version_id, player_id) DO UPDATE SET score = excluded.score, updated_utc = excluded.updated_utc " +
            "WHERE excluded.score > leaderboard_scores.score");
        upsert.Parameters.AddWithValue("$board", board);
        upsert.Parameters.AddWithValue("$player", player);
        upsert.Parameters.AddWithValue("$score", score);
        upsert.Parameters.AddWithValue("$now", TimeText(now));
        upsert.ExecuteNonQuery();
        return LockTimeJson(true, true, string.Empty, end - now);
    }

    private static string LockTime(SqliteConnection connection, Dictionary<string, object?> args, DateTime now, TimeSpan season, BoardRules rules)
    {
        string board = BoardArgument(args, rules.Boards);
        DateTime end = RollSeasons(connection, board, now, season);
        return LockTimeJson(true, true, string.Empty, end - now);
    }

    private static string LockTimeJson(bool status, bool isOpen, string reason, TimeSpan left) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["status"] = status,
            ["isOpen"] = isOpen,
            ["reason"] = reason,
            ["timeLeft"] = (long)Math.Max(0, left.TotalMilliseconds),
        });

    private static string BoardArgument(Dictionary<string, object?> args, IReadOnlyCollection<string>? boards)
    {
        if (!args.TryGetValue("leaderboardId", out object? raw) || raw is not string board)
        {
            throw new CloudRequestException("The function needs a \"leaderboardId\".");
        }

        CheckBoard(board, boards);
        return board;
    }

    /// <summary>A well-formed id, and one of the game's boards when it named them.</summary>
    private static void CheckBoard(string leaderboardId, IReadOnlyCollection<string>? boards)
    {
        CheckBoardId(leaderboardId);
        if (boards is not null && !boards.Contains(leaderboardId))
        {
            throw new CloudRequestException($"There is no leaderboard \"{leaderboardId}\".");
        }
    }

    private static void CheckBoardId(string leaderboardId)
    {
        if (string.IsNullOrEmpty(leaderboardId) || leaderboardId.Length > 64 || !leaderboardId.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw new CloudRequestException($"\"{leaderboardId}\" is not a leaderboard id (letters, digits, '_' and '-', at most 64).");
        }
    }

    /// <summary>
    /// Creates the board on first use and archives every season that has ended by <paramref name="now"/>;
    /// answers when the running season ends.
    /// </summary>
    private static DateTime RollSeasons(SqliteConnection connection, string board, DateTime now, TimeSpan season)
    {
        EnsureBoardSchema(connection);
        if (season <= TimeSpan.Zero)
        {
            throw new CloudRequestException("The season length must be positive.");
        }

        using SqliteTransaction transaction = connection.BeginTransaction();
        using SqliteCommand create = Command(
            connection, "INSERT OR IGNORE INTO leaderboards (id, season_start_utc, season_index) VALUES ($board, $now, 0)", transaction);
        create.Parameters.AddWithValue("$board", board);
        create.Parameters.AddWithValue("$now", TimeText(now));
        create.ExecuteNonQuery();

        using SqliteCommand read = Command(connection, "SELECT season_start_utc, season_index FROM leaderboards WHERE id = $board", transaction);
        read.Parameters.AddWithValue("$board", board);
        DateTime start;
        long index;
        using (SqliteDataReader row = read.ExecuteReader())
        {
            row.Read();
            start = ParseTime(row.GetString(0));
            index = row.GetInt64(1);
        }

        int archived = 0;
        while (start + season <= now && archived < MaxSeasonsArchivedAtOnce)
        {
            DateTime end = start + season;
            string version = board + "-s" + (index + 1).ToString(CultureInfo.InvariantCulture);
            using (SqliteCommand keep = Command(
                connection,
                "INSERT OR REPLACE INTO leaderboard_versions (board_id, version_id, start_utc, end_utc) VALUES ($board, $version, $start, $end)",
                transaction))
            {
                keep.Parameters.AddWithValue("$board", board);
                keep.Parameters.AddWithValue("$version", version);
                keep.Parameters.AddWithValue("$start", TimeText(start));
                keep.Parameters.AddWithValue("$end", TimeText(end));
                keep.ExecuteNonQuery();
            }

            using (SqliteCommand move = Command(
                connection, "UPDATE leaderboard_scores SET version_id = $version WHERE board_id = $board AND version_id = ''", transaction))
            {
                move.Parameters.AddWithValue("$board", board);
                move.Parameters.AddWithValue("$version", version);
                move.ExecuteNonQuery();
            }

            start = end;
            index++;
            archived++;
        }

        if (start + season <= now)
        {
            // A board untouched for years starts its next season now rather than archiving every empty week.
            start = now;
        }

        using SqliteCommand save = Command(connection, "UPDATE leaderboards SET season_start_utc = $start, season_index = $index WHERE id = $board", transaction);
        save.Parameters.AddWithValue("$board", board);
        save.Parameters.AddWithValue("$start", TimeText(start));
        save.Parameters.AddWithValue("$index", index);
        save.ExecuteNonQuery();
        transaction.Commit();
        return start + season;
    }

    /// <summary>
    /// Entries of one season (the running one is version ''), ranked by score then by who reached it first;
    /// with <paramref name="onlyPlayer"/> only that player's entry.
    /// </summary>
    private static List<LeaderboardEntry> Ranked(SqliteConnection connection, string board, string version, string? onlyPlayer, int offset, int limit)
    {
        EnsureBoardSchema(connection);
        using SqliteCommand select = Command(
            connection,
            "SELECT player_id, name, place, score FROM (" +
            " SELECT s.player_id AS player_id, COALESCE(p.value, n.name, '') AS name, s.score AS score," +
            " ROW_NUMBER() OVER (ORDER BY s.score DESC, s.updated_utc ASC, s.player_id ASC) - 1 AS place" +
            " FROM leaderboard_scores s" +
            " LEFT JOIN player_data p ON p.player_id = s.player_id AND p.access = 1 AND p.key = 'PlayerName'" +
            " LEFT JOIN player_names n ON n.player_id = s.player_id" +
            " WHERE s.board_id = $board AND s.version_id = $version)" +
            " WHERE ($player IS NULL OR player_id = $player) ORDER BY place LIMIT $limit OFFSET $offset");
        select.Parameters.AddWithValue("$board", board);
        select.Parameters.AddWithValue("$version", version);
        select.Parameters.AddWithValue("$player", (object?)onlyPlayer ?? DBNull.Value);
        select.Parameters.AddWithValue("$limit", limit);
        select.Parameters.AddWithValue("$offset", offset);
        using SqliteDataReader row = select.ExecuteReader();
        var entries = new List<LeaderboardEntry>();
        while (row.Read())
        {
            entries.Add(new LeaderboardEntry(row.GetString(0), row.GetString(1), row.GetInt32(2), row.GetDouble(3), version));
        }

        return entries;
    }

    private static void EnsureBoardSchema(SqliteConnection connection)
    {
        EnsureExtraSchema(connection);
        using SqliteCommand create = Command(
            connection,
            "CREATE TABLE IF NOT EXISTS leaderboards (id TEXT PRIMARY KEY, season_start_utc TEXT NOT NULL, season_index INTEGER NOT NULL);" +
            "CREATE TABLE IF NOT EXISTS leaderboard_versions (board_id TEXT NOT NULL, version_id TEXT NOT NULL, start_utc TEXT NOT NULL, " +
            "end_utc TEXT NOT NULL, PRIMARY KEY (board_id, version_id));" +
            "CREATE TABLE IF NOT EXISTS leaderboard_scores (board_id TEXT NOT NULL, version_id TEXT NOT NULL, player_id TEXT NOT NULL, " +
            "score REAL NOT NULL, updated_utc TEXT NOT NULL, PRIMARY KEY (board_id, version_id, player_id));");
        create.ExecuteNonQuery();
    }

    /// <summary>The rules of the boards as they were when a call was made (the call runs later, on the worker).</summary>
    private readonly record struct BoardRules(IReadOnlyCollection<string>? Boards, int HighestScore);

    private static string TimeText(DateTime utc) => utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    private static DateTime ParseTime(string text) => DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
}
