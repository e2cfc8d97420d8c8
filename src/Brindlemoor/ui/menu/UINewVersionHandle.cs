using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>Tells the player a newer version is required; the only way on is the store page. It has no close button.</summary>
public sealed class UINewVersionHandle : UINoticePopup
{
    public const string TitleKey = "UPDATE_REQUIRED_TITLE";
    public const string MessageKey = "UPDATE_REQUIRED_MESSAGE";
    public const string ButtonKey = "UPDATE_REQUIRED_BUTTON";

    /// <summary>The card as built, before the texts are put in from the table.</summary>
    private static readonly NoticeLook Look = new("Update Required", new Size(860, 760), "art/ui/package.png",
        "Please update the app to the latest version to continue.", "UpdateButton", "Update Now", UiKit.Basil)
    {
        IconSide = 180,
        IconDrop = 140,
    };

    public static Template Template { get; } = NoticeTemplate<UINewVersionHandle>("UINewVersionHandle", Look);

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        SetGoToUpdate();
    }

    /// <summary>Sets the texts and binds the button to the store page.</summary>
    public void SetGoToUpdate()
    {
        tittleText?.SetPlainText(PopupTexts.Get(TitleKey, "Update Required"));
        contentText?.SetPlainText(PopupTexts.Get(MessageKey, "Please update the app to the latest version to continue."));
        actionText?.SetPlainText(PopupTexts.Get(ButtonKey, "Update Now"));
        if (actionButton is not null)
        {
            actionButton.OnClick.RemoveAllListeners();
            actionButton.OnClick.AddListener(OpenStorePage);
        }
    }

    /// <summary>Opens the store page of the settings (an https address), or says that none is set.</summary>
    public static void OpenStorePage() => OutboundLinks.Open(ServiceHosts.Current.StorePage, "store page");
}
