/*
 * Builds the popup for a lost connection and passes its retry press on to whoever set OnRetry. The
 * template factory makes the frame and stores the label and the button on the panel; Awake hooks
 * the button to Retry, which invokes the callback or does nothing when none is set.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>Shown while there is no connection; the retry button asks again.</summary>
public sealed class UILostConnectHandle : UIBasePopupPanel
{
    public Button? retryButton;
    public Text? messageText;

    /// <summary>Run when the player presses retry.</summary>
    public Action? OnRetry { get; set; }

    public static Template Template { get; } = new("UILostConnectHandle", () =>
    {
        SceneObject root = UiKit.PanelRoot("UILostConnectHandle");
        UILostConnectHandle panel = root.AddComponent<UILostConnectHandle>();
        SceneObject card = UiKit.PopupFrame(root, "No connection", new Size(860, 720));
        UiKit.Picture(card, "Icon", "art/cats/weary_cat.png", Anchor.TopCenter.Sized(200, 200).Moved(0, -130));
        panel.messageText = UiKit.Label(card, "Message", "The kitchen can't reach the pantry.\nCheck your connection and try again.", UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(760, 200).Moved(0, -40));
        // No click action is passed because Awake adds Retry to this button; giving one here too
        // would run both on a press.
        panel.retryButton = UiKit.Button(card, "RetryButton", "Retry", UiKit.Tomato, Anchor.BottomCenter.Sized(420, 130).Moved(0, 70), null);
        return root;
    });

    /// <summary>Presses retry, as the player would.</summary>
    public void Retry() => OnRetry?.Invoke();

    protected override void Awake()
    {
        base.Awake();
        retryButton?.OnClick.AddListener(Retry);
    }
}
