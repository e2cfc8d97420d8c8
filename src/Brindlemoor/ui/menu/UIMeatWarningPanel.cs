/*
 * Builds the Meat shortage popup from a template whose factory wires the OK button to the new
 * panel's own handler. That handler closes the popup through the global UI manager when the
 * manager holds this very instance, and directly otherwise.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>Shown when the battle's retry needs more Meat than the player has.</summary>
public sealed class UIMeatWarningPanel : UIBasePopupPanel, IMeatWarning
{
    public static Template Template { get; } = new("UIMeatWarningPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIMeatWarningPanel");
        // The component is added before the card is filled because the OK button below binds to
        // this instance's OnHide.
        UIMeatWarningPanel panel = root.AddComponent<UIMeatWarningPanel>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Not enough Meat", new Size(860, 700));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(PlayKit.Account, "MEAT_WARNING_TITLE", "Not enough Meat"));

        UiKit.Picture(card, "Meat", "art/ui/meat.png", Anchor.TopCenter.Sized(180, 180).Moved(0, -150));
        PlayKit.Label(card, "Message", new(PlayKit.Account, "MEAT_WARNING_TEXT", "The cats need more Meat to play.\nOne piece comes back every two minutes."), UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(760, 200).Moved(0, -40));
        PlayKit.Button(card, "OkButton", new(PlayKit.Account, "MEAT_WARNING_OK", "OK"), UiKit.Basil, Anchor.BottomCenter.Sized(420, 130).Moved(0, 70), panel.OnHide);
        return root;
    });

    /// <summary>The OK button.</summary>
    public void OnHide()
    {
        // Hiding by type acts on the panel the manager holds, so a copy it does not hold, or one
        // without a manager, hides itself.
        if (GlobalUIManager.Instance is { } ui && ui.GetPanel<UIMeatWarningPanel>() == this)
        {
            ui.HidePanel<UIMeatWarningPanel>(null);
        }
        else
        {
            HidePanel(null);
        }
    }
}
