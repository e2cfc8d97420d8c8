namespace Brindlemoor.Platform;

/// <summary>
/// One player's place on a leaderboard: <see cref="Rank"/> counts from 0 (first place). An entry of a
/// finished season names its season in <see cref="VersionId"/>; one of the running season leaves it empty.
/// </summary>
public sealed record LeaderboardEntry(string PlayerId, string PlayerName, int Rank, double Score, string VersionId = "");
