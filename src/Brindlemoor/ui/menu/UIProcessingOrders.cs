/*
 * Shows a waiting message and takes it away by timer or by an explicit call. ShowPanel sets
 * _isHideScheduled and starts a delayed call; HideIfScheduled and HidePanelManually both test and
 * clear that flag, so whichever runs first hides the panel and the other then does nothing.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>A waiting popup that hides itself <see cref="_autoHideDelay"/> seconds after it shows, unless it was hidden by hand first.</summary>
public sealed class UIProcessingOrders : UIBasePopupPanel
{
    public float _autoHideDelay = 10f;
    public bool _isHideScheduled;

    private Tween? _autoHide;

    public static Template Template { get; } = new("UIProcessingOrders", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIProcessingOrders");
        root.AddComponent<UIProcessingOrders>();
        SceneObject card = UiKit.PopupFrame(root, OtherTexts.Get("PROCESSING_ORDERS_TITLE"), new Size(820, 560)).Body;
        UiKit.Picture(card, "Hourglass", "art/ui/hourglass.png", Anchor.TopCenter.Sized(180, 180).Moved(0, -110));
        UiKit.Label(card, "Message", OtherTexts.Get("PROCESSING_ORDERS_MESSAGE"), 46f, UiKit.Ink, Anchor.Center.Sized(720, 120).Moved(0, -90));
        return root;
    });

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        _isHideScheduled = true;
        // Showing again restarts the countdown. Without this, a show at 0 s and another at 6 s
        // would let the first timer hide the panel at 10 s instead of 16 s.
        _autoHide.KillIfAny();
        _autoHide = Tweens.DelayedCall(_autoHideDelay, HideIfScheduled);
    }

    public void HideIfScheduled()
    {
        if (_isHideScheduled)
        {
            _isHideScheduled = false;
            HidePanel(null);
        }
    }

    public void HidePanelManually()
    {
        if (_isHideScheduled)
        {
            _isHideScheduled = false;
            _autoHide.KillIfAny();
            HidePanel(null);
        }
    }

    protected override void OnDestroy()
    {
        // A call still pending would otherwise run against a destroyed panel.
        _autoHide.KillIfAny();
        base.OnDestroy();
    }
}
