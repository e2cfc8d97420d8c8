using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;

namespace Brindlemoor.Ui.Menu;

/// <summary>Tells the player a newer version is required; the only way on is the store page. It has no close button.</summary>
public sealed class UINewVersionHandle : UIBasePopupPanel
{
    public const string TitleKey = "UPDATE_REQUIRED_TITLE";
    public const string MessageKey = "UPDATE_REQUIRED_MESSAGE";
    public const string ButtonKey = "UPDATE_REQUIRED_BUTTON";

    public Text? tittleText;
    public Text? contentText;
    public Image? thumbnailImage;
    public Text? actionText;
    public Button? actionButton;

    public static Template Template { get; } = new("UINewVersionHandle", () =>
    {
        SceneObject root = UiKit.PanelRoot("UINewVersionHandle");
        UINewVersionHandle panel = root.AddComponent<UINewVersionHandle>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Update Required", new Size(860, 760));
        SceneObject card = popupFrame.Body;
        panel.tittleText = popupFrame.Title;
        panel.thumbnailImage = UiKit.Picture(card, "Icon", "art/ui/package.png", Anchor.TopCenter.Sized(180, 180).Moved(0, -140));
        panel.contentText = UiKit.Label(card, "Message", "Please update the app to the latest version to continue.", UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(760, 200).Moved(0, -50));
        panel.actionButton = UiKit.Button(card, "UpdateButton", "Update Now", UiKit.Basil, Anchor.BottomCenter.Sized(420, 130).Moved(0, 70), null);
        panel.actionText = UiKit.LabelOf(panel.actionButton);
        return root;
    });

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
