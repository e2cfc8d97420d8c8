namespace Brindlemoor.Services;

/// <summary>Leaderboard settings kept with the game's data.</summary>
public sealed class LeaderboardSettings
{
    public int numberOfDaysEndSeasonBeforeReset = 2;

    /// <summary>How many days a season of the local back end runs.</summary>
    public int seasonDays = 7;
}
