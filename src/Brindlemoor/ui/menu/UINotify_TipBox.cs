using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The tip box's dot: shown once the two stores together hold at least one full store's worth. It looks
/// again 5 s after set-up, as the stores go on filling while the menu opens.
/// </summary>
public sealed class UINotify_TipBox : UINotify_Dot
{
    /// <summary>Seconds from set-up to the second look.</summary>
    public const float RecheckDelay = 5f;

    private Coroutine? _recheck;

    public override LockFeatureType featureType => LockFeatureType.TipBox;

    public override void DoActionOnAwake()
    {
        base.DoActionOnAwake();
        if (_recheck is not null)
        {
            StopCoroutine(_recheck);
        }

        _recheck = StartCoroutine(Recheck());
    }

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

    private IEnumerator Recheck()
    {
        yield return new WaitForSeconds(RecheckDelay);
        _recheck = null;
        OnDotChanged();
    }
}
