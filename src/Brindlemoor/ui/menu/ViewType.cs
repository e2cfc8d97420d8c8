namespace Brindlemoor.Ui.Menu;

/// <summary>The five menu views; the value is also the bottom-bar tab index and the left-to-right order.</summary>
public enum ViewType
{
    StorageView = 0,
    KitchenView = 1,
    PlayView = 2,
    HireView = 3,
    ShopView = 4,
}
