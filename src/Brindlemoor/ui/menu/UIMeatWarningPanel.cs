using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Menu;

/// <summary>Shown when a stage needs more Meat than the player has.</summary>
public sealed class UIMeatWarningPanel : UIBasePopupPanel, IMeatWarning
{
    public static Template Template { get; } = new("UIMeatWarningPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIMeatWarningPanel");
        root.AddComponent<UIMeatWarningPanel>();
        SceneObject card = UiKit.PopupFrame(root, "Not enough Meat", new Vector2(860f, 680f));
        UiKit.Picture(card, "Meat", "art/ui/meat.png", new Vector2(0.5f, 1f), new Vector2(180f, 180f), new Vector2(0f, -160f));
        UiKit.Label(card, "Message", "The cats need more Meat to play.\nOne piece comes back every two minutes.", UiKit.BodySize, UiKit.Ink,
            new Vector2(0.5f, 0.5f), new Vector2(760f, 200f), new Vector2(0f, -30f));
        UiKit.Button(card, "OkButton", "OK", UiKit.Basil, new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(0f, 70f),
            () => GlobalUIManager.Instance?.HidePanel<UIMeatWarningPanel>(null));
        return root;
    });
}
