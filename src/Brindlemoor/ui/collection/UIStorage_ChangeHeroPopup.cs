/*
 * Builds a small notice from fixed texts and a picture. The template's factory creates the panel
 * root, puts the popup component on it, fills the card and wires the button, so an instance is
 * complete when the factory returns its root.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

/// <summary>A plain notice about changing the chef; its button only closes it.</summary>
public sealed class UIStorage_ChangeHeroPopup : UIBasePopupPanel
{
    public Button? exitBtn;

    public static Template Template { get; } = new("UIStorage_ChangeHeroPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIStorage_ChangeHeroPopup");
        UIStorage_ChangeHeroPopup popup = root.AddComponent<UIStorage_ChangeHeroPopup>();
        SceneObject card = UiKit.PopupFrame(root, WeaponTexts.Get("HEROSELECT_CHANGE_TITLE"), new Size(860, 560)).Body;
        UiKit.Picture(card, "Chef", "art/cats/cat_face.png", Anchor.TopCenter.Sized(150, 150).Moved(0, -120));
        UiKit.Label(card, "Message", WeaponTexts.Get("HEROSELECT_CHANGE_MESSAGE"), 40f, UiKit.Ink, Anchor.TopCenter.Sized(760, 130).Moved(0, -280));
        popup.exitBtn = UiKit.Button(card, "OkButton", WeaponTexts.Get("HEROSELECT_OK"), UiKit.Basil, Anchor.BottomCenter.Sized(300, 100).Moved(0, 36), null);
        // The lambda captures this instance's own popup, so the button closes only the panel it
        // was built with.
        popup.exitBtn.OnClick.AddListener(() => popup.HidePanel(null));
        return root;
    });
}
