using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Menu;

/// <summary>The kitchen view: the kitchen's bonuses and the way to its upgrades.</summary>
public sealed class UIKitchenView : UIViewBase
{
    public override ViewType viewType => ViewType.KitchenView;

    public static UIKitchenView Build(SceneObject parent) => MenuViewKit.Create<UIKitchenView>(parent, "KitchenView", "Kitchen");

    public override void OnShow(object? showData)
    {
    }

    public override void OnHide()
    {
    }
}
