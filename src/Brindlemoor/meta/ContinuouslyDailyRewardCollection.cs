using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The ten-cell wheel: one spin every 24 hours claims one unclaimed cell by weight. It starts over when it is
/// finished on a day the seven-day track was not claimed yet, or when the last spin was before yesterday and
/// at least 48 hours ago.
/// </summary>
public sealed class ContinuouslyDailyRewardCollection : DailyRewardTrack
{
    /// <summary>One weight per wheel position, in wheel order.</summary>
    public List<int> spinWeights = [];

    public override int CellCount => 10;

    protected override List<DailyRewardDatas.DailyRewardData>? SavedCells
    {
        get => DailyData.continuousDailyRewardDatas;
        set => DailyData.continuousDailyRewardDatas = value!;
    }

    protected override DateTime StartOfTrack
    {
        set => DailyData.startOfContinuousDaily = value;
    }

    protected override DateTime LastClaim
    {
        get => DailyData.lastClaimContinuousDaily;
        set => DailyData.lastClaimContinuousDaily = value;
    }

    /// <summary>A spin is due 24 hours after the previous one.</summary>
    public bool CanSpin() => CanSpin(DailyData);

    /// <summary>A spin is due and the wheel still holds a cell to win (a finished wheel waits for its rebuild).</summary>
    public bool IsSpinDue() => CanSpin() && DailyRewardItems.Exists(i => !i.IsRewarded);

    public static bool CanSpin(DailyRewardDatas data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.lastClaimContinuousDaily <= DateTimeHelper.Now.AddDays(-1);
    }

    protected override bool NeedsReset()
    {
        if (SavedListIsBroken())
        {
            return true;
        }

        DailyRewardDatas data = DailyData;
        if (AllRewarded() && !DateTimeHelper.IsToday(data.lastClaimNormalDaily))
        {
            return true;
        }

        DateTime last = data.lastClaimContinuousDaily;
        DateTime today = DateTimeHelper.NowDay;
        bool todayOrYesterday = last.Date == today || (today > DateTime.MinValue && last.Date == today.AddDays(-1));
        return !todayOrYesterday && last <= DateTimeHelper.Now.AddDays(-2);
    }

    protected override bool CanFlagClaim() => !DateTimeHelper.IsToday(DailyData.lastClaimContinuousDaily);
}
