namespace Brindlemoor.Services;

/// <summary>Leaderboard settings kept with the game's data.</summary>
public sealed class LeaderboardSettings
{
    public int numberOfDaysEndSeasonBeforeReset = 2;

    /// <summary>How many days a season of the local back end runs.</summary>
    public int seasonDays = 7;

    /// <summary>
    /// The highest wave a board accepts. Endless enemies grow without end (at wave 10,000 they hold some
    /// hundred million times the health of the opening waves), so no run gets near it.
    /// </summary>
    public int highestWave = DefaultHighestWave;

    public const int DefaultHighestWave = 10_000;
}
