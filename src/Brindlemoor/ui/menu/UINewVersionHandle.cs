using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>Tells the player a newer version is required; the only way on is the store.</summary>
public sealed class UINewVersionHandle : UIBasePopupPanel
{
    public Button? updateButton;

    public static Template Template { get; } = new("UINewVersionHandle", () =>
    {
        SceneObject root = UiKit.PanelRoot("UINewVersionHandle");
        UINewVersionHandle panel = root.AddComponent<UINewVersionHandle>();
        SceneObject card = UiKit.PopupFrame(root, "Update needed", new Size(860, 760));
        UiKit.Picture(card, "Icon", "art/ui/package.png", Anchor.TopCenter.Sized(180, 180).Moved(0, -140));
        UiKit.Label(card, "Message", "Fresh recipes are out of the oven!\nUpdate Brindlemoor to keep playing.", UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(760, 160).Moved(0, -50));
        panel.updateButton = UiKit.Button(card, "UpdateButton", "Update", UiKit.Basil, Anchor.BottomCenter.Sized(420, 130).Moved(0, 70), null);
        return root;
    });

    protected override void Awake()
    {
        base.Awake();
        updateButton?.OnClick.AddListener(() => Debug.Log("Update: the store page opens here."));
    }
}
