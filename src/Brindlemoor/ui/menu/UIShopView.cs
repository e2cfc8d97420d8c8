using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Menu;

/// <summary>The shop view: the daily shop, packages and currencies.</summary>
public sealed class UIShopView : UIViewBase
{
    public override ViewType viewType => ViewType.ShopView;

    /// <summary>The shop shown: 0 daily, 1 packages, 2 currencies.</summary>
    public int CurrentTab { get; private set; }

    /// <summary>The currency group last brought into view.</summary>
    public int LoadedGroup { get; private set; } = -1;

    public static UIShopView Build(SceneObject parent) => MenuViewKit.Create<UIShopView>(parent, "ShopView", "Shop");

    public void OpenTab(int tabIndex)
    {
        if (tabIndex is < 0 or > 2)
        {
            Debug.LogError("Invalid tab index for shop view");
            return;
        }

        CurrentTab = tabIndex;
    }

    /// <summary>Brings a currency group (0 Diamond, 1 Gold, 2 Meat, 3 FishCan) of the currency shop into view.</summary>
    public void LoadGroup(int index) => LoadedGroup = index;

    public override void OnShow(object? showData)
    {
    }

    public override void OnHide()
    {
    }
}
