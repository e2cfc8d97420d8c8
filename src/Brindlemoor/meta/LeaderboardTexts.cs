using System.Globalization;
using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>The texts of the leaderboard screens: waves, ranks, levels and the season clock.</summary>
public static class LeaderboardTexts
{
    public const LocalizationHelper.TableID Restaurant = LocalizationHelper.TableID.Restaurant;
    public const LocalizationHelper.TableID Gameplay = LocalizationHelper.TableID.Gameplay;

    /// <summary>The count-up colour of a new wave or record.</summary>
    public const string Green = "#00DB51";

    public static string Get(string key, string english) => UILocalizedText.Get(new LocalText(Restaurant, key, english));

    public static string UnknownPlayer => Get("LEADERBOARD_UNKNOWN_PLAYER", "Unknown player");

    /// <summary>"Wave 12".</summary>
    public static string Wave(string number) => Get("ENDLESSMODE_WAVE", "Wave") + " " + number;

    public static string Wave(int number) => Wave(number.ToString(CultureInfo.InvariantCulture));

    /// <summary>A list row's rank: "#12".</summary>
    public static string RowRank(int rank) => "#" + rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Lv12" in the rows, "Lv 12" (with a space) on the podium.</summary>
    public static string Level(int level, bool spaced = false) => (spaced ? "Lv " : "Lv") + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The own row's rank: 1st, 2nd, 3rd, then 4th, 11th, 21th...; "#N/A" without a rank.</summary>
    public static string OwnRank(int rank)
    {
        if (rank < 0)
        {
            return "#N/A";
        }

        string n = rank.ToString(CultureInfo.InvariantCulture);
        return rank switch
        {
            1 => n + "st",
            2 => n + "nd",
            3 => n + "rd",
            _ => n + "th",
        };
    }

    /// <summary>The season clock: "Season ends in 1d 1h 1m ".</summary>
    public static string SeasonEndsIn(TimeSpan left) =>
        Get("ENDLESSMODE_SEASON_ENDS_IN", "Season ends in") + " " + TimeLeft(left);

    /// <summary>The time left alone, as the endless board shows it beside its clock: "1d 1h 1m ".</summary>
    public static string TimeLeft(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0}d {1}h {2}m ", left.Days, left.Hours, left.Minutes);

    /// <summary>Names of twelve characters or more are cut to eleven and "...".</summary>
    public static string Name(string? name) => MenuUtils.Collapse(name) ?? string.Empty;
}
