using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The shop catalogue: every package, currency pack and offer package, with the one road by which a
/// package reaches the player (<see cref="BuyThisPackage"/>). Real-money packages go through the purchase
/// provider first (<see cref="Purchase(string, Action{bool}?)"/>); only its confirmation grants.
/// </summary>
public sealed class ShopIAPInfo
{
    public List<IAPInfo> iapGoldInfoList = [];
    public List<IAPInfo> iapDiamondInfoList = [];
    public List<IAPInfo> iapMeatInfoList = [];
    public List<IAPInfo> iapFishCanInfoList = [];
    public List<IAPInfo> iapPackageInfoList = [];
    public List<IAPInfo> iapLimitedInfoList = [];

    public Dictionary<string, IAPInfo> _iapInfoDictionary = new(StringComparer.Ordinal);

    /// <summary>The records grants go to; the loaded ones unless a test gives its own.</summary>
    public PlayerData? playerOverride;

    /// <summary>The settings record the first purchase is marked in; the loaded one unless a test gives its own.</summary>
    public GameData? settingsOverride;

    private readonly HashSet<string> _awaitingStore = new(StringComparer.Ordinal);

    private IEnumerable<List<IAPInfo>> Lists => [iapGoldInfoList, iapDiamondInfoList, iapMeatInfoList, iapFishCanInfoList, iapPackageInfoList, iapLimitedInfoList];

    /// <summary>Builds the id map over the six lists in order; an id listed twice is a content error.</summary>
    public void Init()
    {
        _iapInfoDictionary.Clear();
        foreach (IAPInfo info in Lists.SelectMany(l => l))
        {
            if (info.packageID.Length > 0 && !_iapInfoDictionary.TryAdd(info.packageID, info))
            {
                throw new ArgumentException($"The package id '{info.packageID}' is listed twice");
            }
        }
    }

    public IAPInfo? GetIAPInfo(string? packageID) => packageID is null ? null : _iapInfoDictionary.GetValueOrDefault(packageID);

    public IAPInfo? GetIAPInfoNoInit(string? packageID) => Lists.SelectMany(l => l).FirstOrDefault(i => i.packageID == packageID);

    private PlayerData? Player => playerOverride ?? PlayerStorage.Instance?.Data;

    private ShopIAPData? Records => Player?.ShopIAPData;

    public bool IsBought(string packageID) => Records?.boughtPackages.ContainsKey(packageID) ?? false;

    /// <summary>True while the store is asked about the package, so a second press does not ask again.</summary>
    public bool IsAwaitingStore(string packageID) => _awaitingStore.Contains(packageID);

    /// <summary>
    /// A real-money purchase: asks the purchase provider and grants with <see cref="BuyThisPackage"/> only
    /// when it confirms. <paramref name="done"/> gets whether the package was granted. A one-time package
    /// already granted, or one already waiting on the store, is not asked for again.
    /// </summary>
    public void Purchase(string packageID, Action<bool>? done) => Purchase(packageID, done, PurchaseProviders.Current);

    public void Purchase(string packageID, Action<bool>? done, IPurchaseProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        IAPInfo? info = GetIAPInfo(packageID);
        if (info is null || info.isWatchAds || (info.IsOneTime && IsBought(packageID)) || !_awaitingStore.Add(packageID))
        {
            done?.Invoke(false);
            return;
        }

        provider.RequestPurchase(info, confirmed =>
        {
            _awaitingStore.Remove(packageID);
            bool granted = confirmed && !(info.IsOneTime && IsBought(packageID)) && BuyThisPackage(packageID, out string err);
            if (confirmed && !granted)
            {
                Debug.LogError($"The confirmed purchase of {packageID} was not granted");
            }

            done?.Invoke(granted);
        });
    }

    /// <summary>
    /// Grants a package: its rewards (doubled the first time when it says so), the reward popup followed by
    /// the purchase confirmation, the grant count, the purchase quest action and a cloud upload.
    /// </summary>
    public bool BuyThisPackage(string? packageID, out string err)
    {
        err = string.Empty;
        if (string.IsNullOrEmpty(packageID))
        {
            err = "Package ID is null or empty";
            return false;
        }

        if (GetIAPInfo(packageID) is not { } info)
        {
            err = "Package ID not found in IAP Info list";
            return false;
        }

        PlayerData? player = Player;
        if (player?.ShopIAPData is null)
        {
            err = "No player records to grant the package to";
            return false;
        }

        float multiplier = info.firstTimeDouble && !player.ShopIAPData.boughtPackages.ContainsKey(packageID) ? 2f : 1f;
        var rewards = new List<RewardReceive>();
        foreach (RewardInfo reward in info.rewardInfos)
        {
            rewards.AddRange(reward.GetRewardInfo(multiplier));
        }

        foreach (RewardReceive reward in rewards)
        {
            reward.GiveReward(player);
        }

        if (rewards.Count > 0)
        {
            if (GameplayPanels.Instance?.ShowPanelOf<IRewardPopup>() is { } popup)
            {
                popup.InitRewardPopup(rewards);
                popup.WhenClosed(() => GameplayPanels.Instance?.ShowPanelOf<IPurchaseResult>()?.ShowResult(true, string.Empty));
            }

            GameData? settings = settingsOverride ?? GameStorage.Instance?.Data;
            if (settings is { firstPurchase: false })
            {
                settings.firstPurchase = true;
                AnalyticsHelper.LogEvent("first_purchase");
            }
        }

        player.ShopIAPData.AddBuyPackage(packageID);
        QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.MakeIAP, 1);
        if (CloudServices.Instance is { authManager.PlayerId.Length: > 0 } cloud)
        {
            cloud.SendBatchDataUpdateAfterFrames();
        }

        return true;
    }

    /// <summary>Packs of an ad pack left today.</summary>
    public int AdPacksLeft(IAPInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return Math.Max(0, info.maxTimePerDay - (Records?.GetWatchAdsCount(info.packageID) ?? 0));
    }

    /// <summary>
    /// Grants one ad pack (its first reward, never doubled) and counts it, unless today's limit is reached.
    /// The limit is looked at here, when the break has been watched, so two breaks started together give one pack
    /// each only while the limit allows.
    /// </summary>
    public List<RewardReceive> TakeAdPack(IAPInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        PlayerData? player = Player;
        if (!info.isWatchAds || player?.ShopIAPData is null || info.rewardInfos.Count == 0 || AdPacksLeft(info) <= 0)
        {
            return [];
        }

        List<RewardReceive> rewards = info.rewardInfos[0].GetRewardInfo();
        foreach (RewardReceive reward in rewards)
        {
            reward.GiveReward(player);
        }

        player.ShopIAPData.AddAdsPackage(info.packageID);
        return rewards;
    }
}
