using System.Numerics;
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
        SceneObject card = UiKit.PopupFrame(root, "Update needed", new Vector2(860f, 760f));
        UiKit.Picture(card, "Icon", "art/ui/package.png", new Vector2(0.5f, 1f), new Vector2(180f, 180f), new Vector2(0f, -140f));
        UiKit.Label(card, "Message", "Fresh recipes are out of the oven!\nUpdate Brindlemoor to keep playing.", UiKit.BodySize, UiKit.Ink,
            new Vector2(0.5f, 0.5f), new Vector2(760f, 160f), new Vector2(0f, -50f));
        panel.updateButton = UiKit.Button(card, "UpdateButton", "Update", UiKit.Basil, new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(0f, 70f), null);
        return root;
    });

    protected override void Awake()
    {
        base.Awake();
        updateButton?.OnClick.AddListener(() => Debug.Log("Update: the store page opens here."));
    }
}
