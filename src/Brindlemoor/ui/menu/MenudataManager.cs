using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>The menu scene's holder of the menu-only data: daily rewards, the daily shop, quest shortcuts, locks, offers.</summary>
public sealed class MenudataManager : Singleton<MenudataManager>
{
    /// <summary>The feature-lock table every lock and dot of the menu reads.</summary>
    public SOUnlockFeatures unlockFeatures = new();

    /// <summary>The daily shop's rules.</summary>
    public DailyShopCollection dailyShopCollection = new();

    /// <summary>The limited-time offers.</summary>
    public LimitedIAPCollection limitedIAPCollection = new();

    /// <summary>Prepares the menu's data, in its fixed order.</summary>
    public void Init()
    {
        dailyShopCollection = GameInformation.Instance?.dailyShopCollection ?? dailyShopCollection;
        dailyShopCollection.Init();
        unlockFeatures = GameInformation.Instance?.Definitions.unlockFeatures ?? unlockFeatures;
        limitedIAPCollection = GameInformation.Instance?.limitedIAPCollection ?? limitedIAPCollection;
        limitedIAPCollection.Init();
    }
}
