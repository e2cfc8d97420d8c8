namespace Brindlemoor.Services;

/// <summary>The season window of a leaderboard: whether it answered, whether the season is open, why, and the milliseconds left.</summary>
public sealed record LockTimeResponse(bool status, bool isOpen, string reason, long timeLeft);
