using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// Reads the two login-reward tracks of <c>data/daily-rewards.json</c>: the seven day cells and the ten wheel
/// cells with their spin weights. A cell names a reward asset, an amount and whether the amount grows with the
/// player level. A bad file is logged naming the file and the field and leaves empty tracks.
/// </summary>
public static class DailyRewardAssetLoader
{
    public const string File = "data/daily-rewards.json";

    /// <summary>Both tracks of the file.</summary>
    public sealed record Tracks(NormalDailyRewardCollection Normal, ContinuouslyDailyRewardCollection Wheel);

    public static Tracks Load(string contentRoot, RewardCollection rewards)
    {
        try
        {
            return FieldReader.ReadFile(contentRoot, File, r => Read(r, rewards));
        }
        catch (ContentError e)
        {
            Debug.LogError(e.Message);
            return new Tracks(new NormalDailyRewardCollection(), new ContinuouslyDailyRewardCollection());
        }
    }

    public static Tracks Read(FieldReader root, RewardCollection rewards)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(rewards);
        var normal = new NormalDailyRewardCollection();
        ReadCells(root, "days", normal, rewards);
        var wheel = new ContinuouslyDailyRewardCollection();
        List<FieldReader> cells = ReadCells(root, "wheel", wheel, rewards);
        foreach (FieldReader cell in cells)
        {
            wheel.spinWeights.Add(cell.Int("weight", 1));
            cell.NoOtherFields();
        }

        root.NoOtherFields("$comment");
        return new Tracks(normal, wheel);
    }

    private static List<FieldReader> ReadCells(FieldReader root, string field, DailyRewardTrack track, RewardCollection rewards)
    {
        List<FieldReader> cells = root.Objects(field, nonEmpty: true);
        if (cells.Count < track.CellCount)
        {
            throw root.Error(field, $"holds {cells.Count} cells; the track needs {track.CellCount}");
        }

        foreach (FieldReader cell in cells)
        {
            string name = cell.String("reward");
            BaseReward asset = rewards.Find(name) ?? throw cell.Error("reward", $"'{name}' is not a reward of {RewardAssetLoader.File}");
            track._dailyRewardItems.Add(new DailyRewardItem
            {
                reward = asset,
                amount = cell.Int("amount", 1),
                isAmountMultiplyWithLevel = cell.OptBool("multiplyWithLevel", false),
            });
            if (track is NormalDailyRewardCollection)
            {
                cell.NoOtherFields();
            }
        }

        return cells;
    }
}
