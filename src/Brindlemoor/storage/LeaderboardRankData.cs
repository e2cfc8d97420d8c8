/*
 * Holds two sets of season versions, which a cloud download replaces outright without merging in
 * the local entries.
 */
namespace Brindlemoor.Storage;

/// <summary>The archived leaderboard seasons already looked up, and those already rewarded.</summary>
public sealed class LeaderboardRankData : CloudObjectData
{
    public HashSet<string> leaderboardVersions = [];
    public HashSet<string> rewardedVersions = [];

    public void ProcessDataOnLoadCompleted()
    {
        leaderboardVersions ??= [];
        rewardedVersions ??= [];
    }

    internal override CloudObjectData? ReadDownloaded(string dataString) => ReadPart<LeaderboardRankData>(dataString, null);

    internal override void TakeOver(CloudObjectData downloaded)
    {
        var data = (LeaderboardRankData)downloaded;
        leaderboardVersions = data.leaderboardVersions;
        rewardedVersions = data.rewardedVersions;
        // Has to follow the assignments: a set that is null in the downloaded data becomes an
        // empty one here.
        ProcessDataOnLoadCompleted();
    }
}
