using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>The menu scene's holder of the menu-only data: daily rewards, the daily shop, quest shortcuts, locks, offers.</summary>
public sealed class MenudataManager : Singleton<MenudataManager>
{
    /// <summary>The spin wheel of the daily rewards.</summary>
    public ContinuouslyDailyRewardCollection continuouslyDailyRewardCollection = new();

    /// <summary>The seven-day track of the daily rewards.</summary>
    public NormalDailyRewardCollection normalDailyRewardCollection = new();

    /// <summary>Where quest "go" buttons lead.</summary>
    public SOQuestGo questGo = new();

    /// <summary>The feature-lock table every lock and dot of the menu reads.</summary>
    public SOUnlockFeatures unlockFeatures = new();

    /// <summary>The daily shop's rules.</summary>
    public DailyShopCollection dailyShopCollection = new();

    /// <summary>The limited-time offers.</summary>
    public LimitedIAPCollection limitedIAPCollection = new();

    /// <summary>Prepares the menu's data, in its fixed order: the daily shop, the daily rewards, the public profile, the quest shortcuts, the offers.</summary>
    public void Init()
    {
        GameInformation? info = GameInformation.Instance;

        // Without the catalogue (a game started without its content) there is nothing to draw the daily shop from.
        if (info is not null)
        {
            dailyShopCollection = info.dailyShopCollection;
            dailyShopCollection.Init();
        }

        unlockFeatures = info?.Definitions.unlockFeatures ?? unlockFeatures;
        normalDailyRewardCollection = info?.normalDailyRewards ?? normalDailyRewardCollection;
        continuouslyDailyRewardCollection = info?.dailyRewardWheel ?? continuouslyDailyRewardCollection;
        // The daily tracks restore themselves from the settings file, which the boot has loaded by now.
        if (GameStorage.Instance.SerializedObject is not null)
        {
            normalDailyRewardCollection.Init();
            continuouslyDailyRewardCollection.Init();
        }

        CloudServices.Instance?.cloudSaveHelper?.UpdateSharePublicData();
        questGo.Init(new MenuQuestPlaces(this));
        limitedIAPCollection = info?.limitedIAPCollection ?? limitedIAPCollection;
        limitedIAPCollection.Init();
    }
}
