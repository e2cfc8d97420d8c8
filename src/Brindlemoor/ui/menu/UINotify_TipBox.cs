using Brindlemoor.App;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>The tip box's dot: shown once the two stores together hold at least one full store's worth.</summary>
public sealed class UINotify_TipBox : UINotify_Dot
{
    public override LockFeatureType featureType => LockFeatureType.TipBox;

    public override bool CanShowDot()
    {
        if (TipBoxStatisticSystem.tipBoxData is not { } data)
        {
            return false;
        }

        TipBoxStatisticSystem.OnNeedUpdate();
        SOTipBox info = TipBoxStatisticSystem.tipBoxInfo;
        return TipBoxStatisticSystem.FillRatio(data, info, info.currentLevel) >= 1f;
    }
}
