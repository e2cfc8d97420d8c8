using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Menu;

/// <summary>The storage view: the chef's loadout and the tower deck.</summary>
public sealed class UIStorageView : UIViewBase
{
    public override ViewType viewType => ViewType.StorageView;

    public static UIStorageView Build(SceneObject parent) => MenuViewKit.Create<UIStorageView>(parent, "StorageView", "Storage");

    public override void OnShow(object? showData)
    {
    }

    public override void OnHide()
    {
    }
}
