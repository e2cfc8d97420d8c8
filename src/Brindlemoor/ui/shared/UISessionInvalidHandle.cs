using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Shared;

/// <summary>Tells the player another device has signed in with this account; the only button quits the game.</summary>
public sealed class UISessionInvalidHandle : UINoticePopup, ISessionInvalidNotice
{
    public const string TitleKey = "SESSION_INVALID_TITLE";
    public const string MessageKey = "SESSION_INVALID_MESSAGE";
    public const string ActionKey = "SESSION_INVALID_QUIT";

    /// <summary>The card as built, before the texts are put in from the table.</summary>
    private static readonly NoticeLook Look = new("Session Invalid", new Size(860, 780), "art/cats/pouting_cat.png",
        "You have logged in on other devices. Please log in again to continue playing.", "QuitButton", "Quit", UiKit.Tomato)
    {
        MessageHeight = 220,
    };

    public static Template Template { get; } = NoticeTemplate<UISessionInvalidHandle>("UISessionInvalidHandle", Look);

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
