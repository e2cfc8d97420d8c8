using Brindlemoor.App;

namespace Brindlemoor.Ui.Menu;

/// <summary>The dot of the daily reward; it shows nothing until the daily reward can tell whether something waits.</summary>
public sealed class UINotify_DailyReward : UINotify_Dot
{
    public override LockFeatureType featureType => LockFeatureType.DailyReward;
}
