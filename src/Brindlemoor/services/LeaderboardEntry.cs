namespace Brindlemoor.Services;

/// <summary>One score on a leaderboard: the player, the 0-based rank and the score (the best wave reached).</summary>
public sealed record LeaderboardEntry(string PlayerId, string PlayerName, int Rank, double Score);
