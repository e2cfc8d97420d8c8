using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>Which purchase provider the shop asks: the one registered for this game, or the test purchase.</summary>
public static class PurchaseProviders
{
    public static IPurchaseProvider Current => SingletonSlots.Current.Get<IPurchaseProvider>() ?? new TestPurchaseProvider();

    public static void Register(IPurchaseProvider? provider) => SingletonSlots.Current.Set(provider);
}
