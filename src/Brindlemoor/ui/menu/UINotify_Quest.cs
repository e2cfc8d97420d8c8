using Brindlemoor.App;

namespace Brindlemoor.Ui.Menu;

/// <summary>The task dot: shown while any daily, weekly or feat reward is waiting.</summary>
public sealed class UINotify_Quest : UINotify_Dot
{
    public override LockFeatureType featureType => LockFeatureType.DailyQuest;

    public override bool CanShowDot() => DailyMenuData.AnyQuestReward();
}
