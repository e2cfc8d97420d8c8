using Brindlemoor.Engine.Core;

namespace Brindlemoor.Services;

/// <summary>Leaderboards. This build has no leaderboard server: every board has no archived season and scores go nowhere.</summary>
public static class LeaderboardHelper
{
    /// <summary>Answers the number of archived seasons of the board: 0 here, as for a failed call.</summary>
    public static void GetLeaderboardVersionIndex(string leaderboardId, Action<int> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        _ = leaderboardId;
        onAnswer(0);
    }

    /// <summary>The player's own score on the board, on a later frame; null here, as for a player without a score.</summary>
    public static void GetMyScore(string leaderboardId, Action<LeaderboardEntry?> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        _ = leaderboardId;
        EngineContext.Current.Dispatcher.Post(() => onAnswer(null));
    }

    /// <summary>The season window of the board, on a later frame; here "not available" (status false).</summary>
    public static void GetEndTime(string leaderboardId, Action<LockTimeResponse?> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        _ = leaderboardId;
        EngineContext.Current.Dispatcher.Post(() => onAnswer(new LockTimeResponse(false, false, "no leaderboard server", 0)));
    }

    /// <summary>Sends a score to the board; here only logged.</summary>
    public static void SubmitScore(string leaderboardId, double score) => Debug.LogDebug($"Score {score} for leaderboard '{leaderboardId}' (no leaderboard server)");
}
