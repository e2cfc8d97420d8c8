using Brindlemoor.App;

namespace Brindlemoor.Ui.Menu;

/// <summary>The dot of the daily tasks; it shows nothing until the daily tasks can tell whether something waits.</summary>
public sealed class UINotify_Quest : UINotify_Dot
{
    public override LockFeatureType featureType => LockFeatureType.DailyQuest;
}
