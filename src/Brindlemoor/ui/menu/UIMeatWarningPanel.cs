using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>Shown when a stage needs more Meat than the player has.</summary>
public sealed class UIMeatWarningPanel : UIBasePopupPanel, IMeatWarning
{
    public static Template Template { get; } = new("UIMeatWarningPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIMeatWarningPanel");
        root.AddComponent<UIMeatWarningPanel>();
        SceneObject card = UiKit.PopupFrame(root, "Not enough Meat", new Size(860, 680));
        UiKit.Picture(card, "Meat", "art/ui/meat.png", Anchor.TopCenter.Sized(180, 180).Moved(0, -160));
        UiKit.Label(card, "Message", "The cats need more Meat to play.\nOne piece comes back every two minutes.", UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(760, 200).Moved(0, -30));
        UiKit.Button(card, "OkButton", "OK", UiKit.Basil, Anchor.BottomCenter.Sized(420, 130).Moved(0, 70),
            () => GlobalUIManager.Instance?.HidePanel<UIMeatWarningPanel>(null));
        return root;
    });
}
