using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Shared;

/// <summary>Tells the player another device has signed in with this account; the only button quits the game.</summary>
public sealed class UISessionInvalidHandle : UIBasePopupPanel, ISessionInvalidNotice
{
    public const string TitleKey = "SESSION_INVALID_TITLE";
    public const string MessageKey = "SESSION_INVALID_MESSAGE";
    public const string ActionKey = "SESSION_INVALID_QUIT";

    public Text? tittleText;
    public Text? contentText;
    public Image? thumbnailImage;
    public Text? actionText;
    public Button? actionButton;

    public static Template Template { get; } = new("UISessionInvalidHandle", () =>
    {
        SceneObject root = UiKit.PanelRoot("UISessionInvalidHandle");
        UISessionInvalidHandle panel = root.AddComponent<UISessionInvalidHandle>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Session Invalid", new Size(860, 780));
        SceneObject card = popupFrame.Body;
        panel.tittleText = popupFrame.Title;
        panel.thumbnailImage = UiKit.Picture(card, "Icon", "art/cats/pouting_cat.png", Anchor.TopCenter.Sized(200, 200).Moved(0, -130));
        panel.contentText = UiKit.Label(card, "Message", "You have logged in on other devices. Please log in again to continue playing.", UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(760, 220).Moved(0, -50));
        panel.actionButton = UiKit.Button(card, "QuitButton", "Quit", UiKit.Tomato, Anchor.BottomCenter.Sized(420, 130).Moved(0, 70), null);
        panel.actionText = UiKit.LabelOf(panel.actionButton);
        return root;
    });

    /// <summary>Shows the popup, then puts in its texts and binds its button to quitting.</summary>
    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        SetExitGameHandle();
    }

    /// <summary>Sets title, message and button label from the string table and makes the button quit.</summary>
    public void SetExitGameHandle()
    {
        tittleText?.SetPlainText(LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Other, TitleKey));
        contentText?.SetPlainText(LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Other, MessageKey));
        actionText?.SetPlainText(LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Other, ActionKey));
        if (actionButton is not null)
        {
            actionButton.OnClick.RemoveAllListeners();
            actionButton.OnClick.AddListener(ExitGame);
        }
    }

    /// <summary>Quits the game: this device's session is over.</summary>
    public void ExitGame()
    {
        Debug.Log("Session invalid: quitting.");
        Application.Quit();
    }
}
