using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Platform;
using Brindlemoor.Storage;

namespace Brindlemoor.Services;

/// <summary>
/// The leaderboard queries of the menu and the two functions of the back end ("submit-score",
/// "get-lock-time"). Every query waits for its answer once per frame, for at most the request timeout;
/// the page, own-score and season-time queries always call back, with null when the request failed or
/// took too long, so a screen waiting on them is never left hanging.
/// </summary>
public sealed class LeaderboardHelper : Singleton<LeaderboardHelper>
{
    public const string SettingsFile = "data/leaderboard-settings.json";

    public int playersPerPage = 100;

    public LeaderboardSettings leaderboardSettings = new();

    private static ICloudBackend Backend => CloudSaveHelper.Backend;

    private static float Timeout => ServiceHosts.Current.RequestTimeoutSeconds + 1f;

    /// <summary>The file that names the game's leaderboards (one per ranked stage).</summary>
    public const string RankedStagesFile = "data/ranked-stages.json";

    /// <summary>Reads the settings and gives the local back end its season length, its boards and its highest score.</summary>
    public void Init()
    {
        string root = EngineContext.Current.ContentRoot;
        leaderboardSettings = LoadSettings(root) ?? leaderboardSettings;
        if (Backend is LocalCloudBackend local)
        {
            if (leaderboardSettings.seasonDays > 0)
            {
                local.SeasonLength = TimeSpan.FromDays(leaderboardSettings.seasonDays);
            }

            local.HighestScore = leaderboardSettings.highestWave;
            if (LoadBoards(root) is { Count: > 0 } boards)
            {
                local.Boards = boards;
            }
        }
    }

    /// <summary>The leaderboard ids of the ranked stages; null when the file cannot be read (every board stays open then).</summary>
    public static List<string>? LoadBoards(string contentRoot)
    {
        try
        {
            return FieldReader.ReadFile(contentRoot, RankedStagesFile, r =>
                r.Objects("rankedStages", nonEmpty: true).Select(stage => stage.String("leaderboardId")).Distinct(StringComparer.Ordinal).ToList());
        }
        catch (ContentError e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    /// <summary>One page of the running season: entries page × 100 to page × 100 + 99.</summary>
    public void GetScore(string boardId, int page, Action<IReadOnlyList<LeaderboardEntry>?> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        Await(() => Backend.GetScoresAsync(boardId, Math.Max(0, page) * playersPerPage, playersPerPage), onCompleted);
    }

    /// <summary>The player's own entry of the running season; null when they have none or the request failed.</summary>
    public void GetMyScore(string boardId, Action<LeaderboardEntry?> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        Await<LeaderboardEntry?>(() => Backend.GetPlayerScoreAsync(boardId), onCompleted);
    }

    /// <summary>The player's entry in the latest finished season; called only when there is one.</summary>
    public void GetPreviousScore(string leaderboardId, Action<LeaderboardEntry> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        Await(() => Backend.GetVersionsAsync(leaderboardId), versions =>
        {
            LeaderboardVersion? latest = versions?.OrderByDescending(v => v.EndUtc).FirstOrDefault();
            if (latest is null)
            {
                return;
            }

            Await<LeaderboardEntry?>(() => Backend.GetVersionPlayerScoreAsync(leaderboardId, latest.Id), entry =>
            {
                if (entry is not null)
                {
                    onCompleted(entry);
                }
            });
        });
    }

    /// <summary>How many seasons of the board have finished; 0 when none or when the request failed.</summary>
    public void GetLeaderboardVersionIndex(string boardId, Action<int> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        Await(() => Backend.GetVersionsAsync(boardId), versions => onAnswer(versions?.Count ?? 0));
    }

    /// <summary>Posts a score; the back end keeps the season's best. A failed post is lost.</summary>
    public void SubmitScore(string board, double score) =>
        Await(
            () => Backend.CallFunctionAsync("submit-score", new Dictionary<string, object?> { ["leaderboardId"] = board, ["score"] = score }),
            answer =>
            {
                if (answer is null)
                {
                    Debug.LogWarning($"Leaderboard '{board}': the score {score} was not posted.");
                }
            });

    /// <summary>Whether the board's season is open and how long it still runs; null when the request failed.</summary>
    public void GetEndTime(string boardId, Action<LockTimeResponse?> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        Await(
            () => Backend.CallFunctionAsync("get-lock-time", new Dictionary<string, object?> { ["leaderboardId"] = boardId }),
            answer => onCompleted(answer is null ? null : LockTimeResponse.Parse(answer)));
    }

    /// <summary>Fetches the finished seasons and drops them.</summary>
    public void GetLeaderboardVersionIndexTest(string boardId) => GetLeaderboardVersionIndex(boardId, _ => { });

    public static LeaderboardSettings? LoadSettings(string contentRoot)
    {
        try
        {
            return FieldReader.ReadFile(contentRoot, SettingsFile, r =>
            {
                var settings = new LeaderboardSettings
                {
                    numberOfDaysEndSeasonBeforeReset = r.Int("numberOfDaysEndSeasonBeforeReset", 0, 365),
                    seasonDays = r.Int("seasonDays", 1, 365),
                    highestWave = r.OptInt("highestWave", LeaderboardSettings.DefaultHighestWave, 1, LocalCloudBackend.MaxScore),
                };
                r.NoOtherFields();
                return settings;
            });
        }
        catch (ContentError e)
        {
            Debug.LogError(e.Message);
            return null;
        }
    }

    private void Await<T>(Func<Task<T>> start, Action<T?> onAnswer)
    {
        Task<T> task;
        try
        {
            task = start();
        }
        catch (Exception e)
        {
            Debug.LogWarning("Leaderboard request not sent: " + e.Message);
            onAnswer(default);
            return;
        }

        StartCoroutine(Wait(task, onAnswer));
    }

    private static IEnumerator Wait<T>(Task<T> task, Action<T?> onAnswer)
    {
        float deadline = Time.RealtimeSinceStartup + Timeout;
        yield return new WaitUntil(() => task.IsCompleted || Time.RealtimeSinceStartup >= deadline);
        if (task.IsCompletedSuccessfully)
        {
            onAnswer(task.GetAwaiter().GetResult());
            yield break;
        }

        if (!task.IsCompleted)
        {
            Debug.LogWarning("Leaderboard request: no answer in time.");
        }
        else if (task.Exception?.InnerException is { } failure)
        {
            Debug.LogWarning("Leaderboard request failed: " + failure.Message);
        }

        onAnswer(default);
    }
}
