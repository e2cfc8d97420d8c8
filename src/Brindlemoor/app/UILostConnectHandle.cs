using System.Numerics;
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
        SceneObject card = UiKit.PopupFrame(root, "No connection", new Vector2(860f, 720f));
        UiKit.Picture(card, "Icon", "art/cats/weary_cat.png", new Vector2(0.5f, 1f), new Vector2(200f, 200f), new Vector2(0f, -130f));
        panel.messageText = UiKit.Label(card, "Message", "The kitchen can't reach the pantry.\nCheck your connection and try again.", UiKit.BodySize, UiKit.Ink,
            new Vector2(0.5f, 0.5f), new Vector2(760f, 200f), new Vector2(0f, -40f));
        panel.retryButton = UiKit.Button(card, "RetryButton", "Retry", UiKit.Tomato, new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(0f, 70f), null);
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
