using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// Tells the player the game is offline: Retry hides the notice and runs the opener's retry, and Play
/// offline hides it. Nothing in the game opens it yet; it is kept in the global panels for the online flows.
/// </summary>
public sealed class UIInternetDisconnection : UIBasePopupPanel
{
    public Button? retryButton;
    public Button? playOfflineButton;

    /// <summary>What Retry does after hiding the notice; set by whoever opens it.</summary>
    public Action? onRetry;

    public static Template Template { get; } = new("UIInternetDisconnection", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIInternetDisconnection");
        UIInternetDisconnection panel = root.AddComponent<UIInternetDisconnection>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "No connection", new Size(860, 760));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(PlayKit.Account, "OFFLINE_TITLE", "No connection"));

        UiKit.Picture(card, "Icon", "art/ui/globe.png", Anchor.TopCenter.Sized(170, 170).Moved(0, -140));
        PlayKit.Label(card, "Message", new(PlayKit.Account, "OFFLINE_TEXT", "The kitchen cannot reach the internet right now."), UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(760, 160).Moved(0, -40));
        panel.retryButton = PlayKit.Button(card, "RetryButton", new(PlayKit.Account, "OFFLINE_RETRY", "Retry"), UiKit.Basil,
            Anchor.BottomCenter.Sized(340, 120).Moved(-190, 70), panel.Retry);
        panel.playOfflineButton = PlayKit.Button(card, "PlayOfflineButton", new(PlayKit.Account, "OFFLINE_PLAY", "Play offline"), UiKit.Butter,
            Anchor.BottomCenter.Sized(340, 120).Moved(190, 70), panel.Hide, 44f);
        return root;
    });

    public void Retry()
    {
        Action? retry = onRetry;
        Hide();
        retry?.Invoke();
    }

    public void Hide()
    {
        if (GlobalUIManager.Instance is { } ui && ui.GetPanel<UIInternetDisconnection>() == this)
        {
            ui.HidePanel<UIInternetDisconnection>(null);
        }
        else
        {
            HidePanel(null);
        }
    }
}
