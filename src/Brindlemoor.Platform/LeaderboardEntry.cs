namespace Brindlemoor.Platform;

/// <summary>One player's place on a leaderboard: <see cref="Rank"/> counts from 0 (first place).</summary>
public sealed record LeaderboardEntry(string PlayerId, string PlayerName, int Rank, double Score);
