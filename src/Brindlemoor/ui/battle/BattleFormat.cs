using System.Globalization;
using Brindlemoor.App;

namespace Brindlemoor.Ui.Battle;

/// <summary>The texts of the battle's top strip.</summary>
public static class BattleFormat
{
    /// <summary>The counter while the stage's waves are not known yet (the battle is still loading).</summary>
    public const string NoWave = "--/--";

    /// <summary>The timer while the stage's waves are not known yet.</summary>
    public const string NoTime = "--:--";

    /// <summary>
    /// "03/15": the wave in progress (from the index, -1 before the first) over the total, at least two digits
    /// each; <see cref="NoWave"/> while the stage has no waves yet.
    /// </summary>
    public static string WaveCounter(int currentWaveIndex, int totalWave) => totalWave <= 0
        ? NoWave
        : string.Format(CultureInfo.InvariantCulture, "{0:D2}/{1:D2}", currentWaveIndex + 1, totalWave);

    /// <summary>"mm:ss" of the seconds in the wave; the hours are not shown, so 3605 s reads 00:05.</summary>
    public static string WaveTimer(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            seconds = 0f;
        }

        return TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>The stage label: "Stage 1-1" for a campaign stage, the endless text for a leaderboard stage, the name of a stage outside the chapters (the first battle).</summary>
    public static string StageLabel(Brindlemoor.Battle.Stages.SOStageInfo? stage) => stage switch
    {
        null => string.Empty,
        Brindlemoor.Battle.Stages.RankedStage => UILocalizedText.Get(LocalizationHelper.TableID.Restaurant, "ENDLESSMODE_STAGE_ENDLESS_TEXT", "Endless"),
        { id.x: < 0 } => stage.name,
        _ => string.Format(CultureInfo.InvariantCulture, "{0} {1}-{2}", UILocalizedText.Get(LocalizationHelper.TableID.Restaurant, "CAMPAIGNMODE_STAGE_NUMBER", "Stage"), stage.id.x + 1, stage.id.y + 1),
    };
}
