using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The seven-day track: its cells are claimed one at a time, in order, the next one 24 hours after the
/// previous claim (missed days are not lost); a finished track starts over 24 hours after its seventh claim.
/// </summary>
public sealed class NormalDailyRewardCollection : DailyRewardTrack
{
    public override int CellCount => 7;

    protected override List<DailyRewardDatas.DailyRewardData>? SavedCells
    {
        get => DailyData.normalRewardDatas;
        set => DailyData.normalRewardDatas = value!;
    }

    protected override DateTime StartOfTrack
    {
        set => DailyData.startOfNormalDaily = value;
    }

    protected override DateTime LastClaim
    {
        get => DailyData.lastClaimNormalDaily;
        set => DailyData.lastClaimNormalDaily = value;
    }

    /// <summary>True once 24 hours have passed since the last claim.</summary>
    public bool IsOverOneDay() => DailyData.lastClaimNormalDaily <= DateTimeHelper.Now.AddDays(-1);

    protected override bool NeedsReset() => SavedListIsBroken() || (AllRewarded() && IsOverOneDay());

    protected override bool CanFlagClaim() => IsOverOneDay();
}
