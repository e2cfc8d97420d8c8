using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>A daily-shop slot as its widget shows it: the saved slot and the public level it needs.</summary>
public sealed class DailyShopItemStatus
{
    public int unlockAtLevel;
    public ShopData.DailyShopData dailyShopData = new();

    /// <summary>The slot's place, 0 to 5.</summary>
    public int index;
}
