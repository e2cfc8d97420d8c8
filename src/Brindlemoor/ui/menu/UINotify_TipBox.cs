using Brindlemoor.App;

namespace Brindlemoor.Ui.Menu;

/// <summary>The dot of the tip box; it shows nothing until the tip box can tell whether something waits.</summary>
public sealed class UINotify_TipBox : UINotify_Dot
{
    public override LockFeatureType featureType => LockFeatureType.TipBox;
}
