using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>The menu scene's holder of the menu-only data: daily rewards, the daily shop, quest shortcuts, locks, offers.</summary>
public sealed class MenudataManager : Singleton<MenudataManager>
{
    /// <summary>The feature-lock table every lock and dot of the menu reads.</summary>
    public SOUnlockFeatures unlockFeatures = new();

    /// <summary>The limited-time offers.</summary>
    public LimitedIAPCollection limitedIAPCollection = new();

    /// <summary>Prepares the menu's data, in its fixed order: the daily shop, the daily rewards, the public profile, the quest shortcuts, the offers.</summary>
    public void Init()
    {
        unlockFeatures = GameInformation.Instance?.Definitions.unlockFeatures ?? unlockFeatures;
        CloudServices.Instance?.cloudSaveHelper?.UpdateSharePublicData();
    }
}
