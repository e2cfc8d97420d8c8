/*
 * Passes the leaderboard screens' questions on to the running services and holds no state of its
 * own. Each call looks its service up afresh; when it is there, the caller's callback is handed
 * over unchanged, otherwise the method answers at once with an empty result. Callers must
 * therefore cope with a callback that runs before the query returns.
 */
using Brindlemoor.Platform;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>What the leaderboard screens ask of the back end; every query calls back, with null when it failed.</summary>
public interface ILeaderboardQueries
{
    /// <summary>The signed-in player's id, or empty.</summary>
    string PlayerId { get; }

    void GetScore(string board, int page, Action<IReadOnlyList<LeaderboardEntry>?> onCompleted);

    void GetMyScore(string board, Action<LeaderboardEntry?> onCompleted);

    void GetEndTime(string board, Action<LockTimeResponse?> onCompleted);

    void SubmitScore(string board, double score);

    void GetPublicProfile(string playerId, Action<bool, SharePublicData> onCompleted);
}

/// <summary>The running game's leaderboard service and public profiles; answers nothing-found when a service is missing.</summary>
public sealed class LeaderboardQueries : ILeaderboardQueries
{
    /// <summary>
    /// One shared instance is enough, and it can be taken before the services exist, because they
    /// are looked up per call.
    /// </summary>
    public static ILeaderboardQueries Running { get; } = new LeaderboardQueries();

    public string PlayerId => CloudSaveHelper.Backend.PlayerId ?? string.Empty;

    public void GetScore(string board, int page, Action<IReadOnlyList<LeaderboardEntry>?> onCompleted)
    {
        // Checked before the lookup, so a null callback throws whether or not the service is
        // running.
        ArgumentNullException.ThrowIfNull(onCompleted);
        if (LeaderboardHelper.Instance is { } helper)
        {
            helper.GetScore(board, page, onCompleted);
            // Leaving here keeps the fallback below from answering the same request a second time.
            return;
        }

        onCompleted(null);
    }

    public void GetMyScore(string board, Action<LeaderboardEntry?> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        if (LeaderboardHelper.Instance is { } helper)
        {
            helper.GetMyScore(board, onCompleted);
            return;
        }

        onCompleted(null);
    }

    public void GetEndTime(string board, Action<LockTimeResponse?> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        if (LeaderboardHelper.Instance is { } helper)
        {
            helper.GetEndTime(board, onCompleted);
            return;
        }

        onCompleted(null);
    }

    /// <summary>
    /// Has no callback: without a running helper the score goes nowhere and the caller isn't told.
    /// </summary>
    public void SubmitScore(string board, double score) => LeaderboardHelper.Instance?.SubmitScore(board, score);

    public void GetPublicProfile(string playerId, Action<bool, SharePublicData> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        if (CloudServices.Instance?.cloudSaveHelper is { } cloud)
        {
            cloud.GetPublicProfile(playerId, onCompleted);
            return;
        }

        // The profile parameter isn't nullable, so a blank one fills it; only the false flag tells
        // it from a real profile.
        onCompleted(false, new SharePublicData());
    }
}
