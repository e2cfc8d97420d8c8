using Brindlemoor.App;

namespace Brindlemoor.Ui.Menu;

/// <summary>The daily-reward dot: shown while the wheel can be spun or a day of the seven-day track can be claimed.</summary>
public sealed class UINotify_DailyReward : UINotify_Dot
{
    public override LockFeatureType featureType => LockFeatureType.DailyReward;

    public override bool CanShowDot() =>
        DailyMenuData.Wheel.IsSpinDue() || DailyMenuData.Normal.DailyRewardItems.Exists(i => i.CanClaimToday);
}
