namespace Brindlemoor.Platform;

/// <summary>A finished season of a leaderboard, kept with its scores.</summary>
public sealed record LeaderboardVersion(string Id, DateTime StartUtc, DateTime EndUtc);
