namespace Brindlemoor.App;

/// <summary>
/// The way a screen below the menu (the shortage popup) sends the player to the shop's currency group.
/// The menu's view manager registers itself while the menu is loaded; elsewhere there is none.
/// </summary>
public interface IShopJump
{
    /// <summary>Hides every popup, opens the currency shop and scrolls it to the group of <paramref name="currency"/>.</summary>
    void OpenCurrencyShop(ResourceType currency);
}

/// <summary>The registered <see cref="IShopJump"/> of the current game, while it is alive.</summary>
public static class ShopJump
{
    public static IShopJump? Current => SingletonSlots.Current.GetAlive<IShopJump>();

    public static void Register(IShopJump? jump) => SingletonSlots.Current.Set(jump);
}
