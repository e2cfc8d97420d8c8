/*
 * Turns the shop's JSON files into the objects the shop works with. Each public Load method gives
 * the private Load two delegates, one that parses the file with the matching Read method and one
 * that builds the fallback used when parsing throws a ContentError. The Read methods check fields
 * as they go and call NoOtherFields after the known ones have been read. Order matters between
 * files: rewards must be loaded before anything that names them, and the catalogue before the
 * offers, which are checked against its id map.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// Reads the shop's content: the daily shop, the package catalogue, the limited-time offers and the tip box.
/// A bad file is logged naming the file and field, and its part of the shop stays empty (the tip box keeps
/// its built-in rates).
/// </summary>
public static class ShopContentLoader
{
    public const string DailyShopFile = "data/daily-shop.json";
    public const string CatalogueFile = "data/shop-iap.json";
    public const string OffersFile = "data/limited-offers.json";
    public const string TipBoxFile = "data/tip-box.json";

    /// <summary>The offer icons the content may name.</summary>
    public static readonly string[] TriggerKinds = ["bartender", "sushi", "noAds"];

    public static DailyShopCollection LoadDailyShop(string contentRoot, RewardCollection rewards) =>
        Load(() => FieldReader.ReadFile(contentRoot, DailyShopFile, r => ReadDailyShop(r, rewards)), () => new DailyShopCollection());

    public static ShopIAPInfo LoadCatalogue(string contentRoot, RewardCollection rewards) =>
        Load(() => FieldReader.ReadFile(contentRoot, CatalogueFile, r => ReadCatalogue(r, rewards)), () => new ShopIAPInfo());

    /// <summary>
    /// Depends on the catalogue having loaded: its fallback has an empty id map, so the first offer
    /// would fail the package check and the offers would come back empty as well.
    /// </summary>
    public static LimitedIAPCollection LoadOffers(string contentRoot, ShopIAPInfo catalogue) =>
        Load(() => FieldReader.ReadFile(contentRoot, OffersFile, r => ReadOffers(r, catalogue)), () => new LimitedIAPCollection());

    public static SOTipBox LoadTipBox(string contentRoot, RewardCollection rewards) =>
        Load(() => FieldReader.ReadFile(contentRoot, TipBoxFile, r => ReadTipBox(r, rewards)), () => new SOTipBox());

    public static DailyShopCollection ReadDailyShop(FieldReader root, RewardCollection rewards)
    {
        ArgumentNullException.ThrowIfNull(root);
        var shop = new DailyShopCollection { unlockAtLevel = root.IntArray("unlockAtLevel", 0, 1000, nonEmpty: true) };
        // The list length is tied to ShopData.SlotCount, so changing that constant makes a daily
        // shop file fail until its list is changed to match.
        if (shop.unlockAtLevel.Length != ShopData.SlotCount)
        {
            throw root.Error("unlockAtLevel", $"lists {shop.unlockAtLevel.Length} levels, not one for each of the {ShopData.SlotCount} slots");
        }

        foreach (FieldReader r in root.Objects("group1", nonEmpty: true))
        {
            shop.group1.Add(new DailyShopItem { rewardInfo = ReadReward(r.Object("reward"), rewards), costInfo = ReadCost(r.Object("cost")) });
            r.NoOtherFields();
        }

        // Only the root object is allowed a "$comment" field; the entries above call NoOtherFields
        // without that exception.
        root.NoOtherFields("$comment");
        return shop;
    }

    public static ShopIAPInfo ReadCatalogue(FieldReader root, RewardCollection rewards)
    {
        ArgumentNullException.ThrowIfNull(root);
        var catalogue = new ShopIAPInfo
        {
            iapGoldInfoList = ReadPackages(root, "gold", rewards),
            iapDiamondInfoList = ReadPackages(root, "diamond", rewards),
            iapMeatInfoList = ReadPackages(root, "meat", rewards),
            iapFishCanInfoList = ReadPackages(root, "fishCan", rewards),
            iapPackageInfoList = ReadPackages(root, "packages", rewards),
            iapLimitedInfoList = ReadPackages(root, "limited", rewards),
        };
        // Init builds the id map that GetIAPInfo reads, so it must run after all six lists are
        // set. It throws ArgumentException when an id appears twice, even in two different lists.
        // Load catches only ContentError, so without this translation a duplicate id would escape
        // to the caller instead of being logged.
        try
        {
            catalogue.Init();
        }
        catch (ArgumentException e)
        {
            throw root.Error("packageID", e.Message);
        }

        root.NoOtherFields("$comment");
        return catalogue;
    }

    public static LimitedIAPCollection ReadOffers(FieldReader root, ShopIAPInfo catalogue)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(catalogue);
        var offers = new LimitedIAPCollection();
        foreach (FieldReader r in root.Objects("offers", nonEmpty: true))
        {
            // The hours run from 0.01 (36 seconds) to 24 × 365 = 8760, a year of 365 days, so zero
            // and negative durations are out of range.
            var offer = new LimitedIAPInfo
            {
                packageID = r.String("packageID"),
                hours = r.Float("hours", 0.01f, 24f * 365f),
                unlockLevel = r.Int("unlockLevel", 0, 1000),
                triggerKind = r.String("trigger"),
            };
            // The comparison is exact and case-sensitive: "sushi" passes, "Sushi" is refused.
            if (Array.IndexOf(TriggerKinds, offer.triggerKind) < 0)
            {
                throw r.Error("trigger", $"'{offer.triggerKind}' is not an offer icon ({string.Join(", ", TriggerKinds)})");
            }

            // The lookup goes through the catalogue's id map, so the catalogue must have had its
            // Init run before this; ReadCatalogue does that.
            if (catalogue.GetIAPInfo(offer.packageID) is null)
            {
                throw r.Error("packageID", $"'{offer.packageID}' is not a package of {CatalogueFile}");
            }

            r.NoOtherFields();
            offers.iapOfferList.Add(offer);
        }

        // An ArgumentException from Init is turned into an error on the "offers" field for the
        // same reason as in ReadCatalogue.
        try
        {
            offers.Init();
        }
        catch (ArgumentException e)
        {
            throw root.Error("offers", e.Message);
        }

        root.NoOtherFields("$comment");
        return offers;
    }

    public static SOTipBox ReadTipBox(FieldReader root, RewardCollection rewards)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(rewards);
        var box = new SOTipBox();
        // Optional fields pass the box's present value as their default, so a file without
        // initGoldCapacity keeps 750.
        box.initGoldCapacity = root.OptInt("initGoldCapacity", box.initGoldCapacity, 0);
        box.initDiamondCapacity = root.OptInt("initDiamondCapacity", box.initDiamondCapacity, 0);
        box.capacityGoldPerLevel = root.OptInt("capacityGoldPerLevel", box.capacityGoldPerLevel, 0);
        box.capacityDiamondPerLevel = root.OptInt("capacityDiamondPerLevel", box.capacityDiamondPerLevel, 0);
        // Both hourly rates are required and at least 1. SOTipBox derives each store's capacity
        // from them: 30 Gold an hour gives 30 × 24 = 720 at level 0, while a rate of 0 would leave
        // that store no room at all.
        box.initSpeedGoldPerHour = root.Int("initSpeedGoldPerHour", 1, 100_000);
        box.initSpeedDiamondPerHour = root.Int("initSpeedDiamondPerHour", 1, 100_000);
        box.speedGoldPerLevel = root.OptInt("speedGoldPerLevel", box.speedGoldPerLevel, 0);
        box.speedDiamondPerLevel = root.OptInt("speedDiamondPerLevel", box.speedDiamondPerLevel, 0);
        box.coinReward = Asset<GoldReward>(root, rewards, "coinReward");
        box.diamondReward = Asset<DiamondReward>(root, rewards, "diamondReward");
        root.NoOtherFields("$comment");
        return box;
    }

    private static List<IAPInfo> ReadPackages(FieldReader root, string field, RewardCollection rewards)
    {
        var list = new List<IAPInfo>();
        foreach (FieldReader r in root.OptObjects(field))
        {
            // Defaults matter here: a package that leaves out firstTimeDouble gets its first grant
            // doubled, and one that leaves out maxTimePerDay gets 0, which the check below refuses
            // for ad packs.
            var info = new IAPInfo
            {
                isWatchAds = r.OptBool("isWatchAds", false),
                firstTimeDouble = r.OptBool("firstTimeDouble", true),
                maxTimePerDay = r.OptInt("maxTimePerDay", 0, 0, 100),
                packageID = r.String("packageID"),
                itemImage = r.Has("itemImage") ? r.Sprite("itemImage") : string.Empty,
                packageName = r.OptString("packageName"),
                description = r.OptString("description"),
                productType = r.OptInt("productType", IAPInfo.Repeatable, 0, 10),
                price = r.OptString("price"),
            };
            foreach (FieldReader reward in r.OptObjects("rewards"))
            {
                info.rewardInfos.Add(ReadReward(reward, rewards));
            }

            // AdPacksLeft subtracts today's count from maxTimePerDay, so with a limit of 0
            // TakeAdPack would never grant anything. Other packages may keep 0.
            if (info.isWatchAds && info.maxTimePerDay <= 0)
            {
                throw r.Error("maxTimePerDay", "an ad pack needs a daily limit of at least 1");
            }

            r.NoOtherFields();
            list.Add(info);
        }

        return list;
    }

    /// <summary>A reward named by its asset ({"reward": "gold", "amount": 100}) or directly ({"rewardType": "Hero", "id": 3, "amount": 1}).</summary>
    private static RewardInfo ReadReward(FieldReader r, RewardCollection rewards)
    {
        var info = new RewardInfo { amount = r.Int("amount", 0, 10_000_000) };
        // The asset form wins when "reward" is present. A "rewardType" or "id" beside it is then
        // left unread, for NoOtherFields to refuse, so one entry cannot mix the two forms.
        if (r.Has("reward"))
        {
            string name = r.String("reward");
            info.reward = rewards.Find(name) ?? throw r.Error("reward", $"'{name}' is not a reward of {RewardAssetLoader.File}");
        }
        else
        {
            info.rewardType = r.Enum<RewardReceive.RewardType>("rewardType");
            info.id = r.OptInt("id", 0, 0, 1000);
        }

        r.NoOtherFields();
        return info;
    }

    /// <summary>
    /// A cost of 0 is within the range, while a missing costValue is not replaced by a default.
    /// </summary>
    private static CostInfo ReadCost(FieldReader r)
    {
        var cost = new CostInfo { costType = r.Enum<CostInfo.CostType>("costType"), costValue = r.Int("costValue", 0, 10_000_000) };
        r.NoOtherFields();
        return cost;
    }

    /// <summary>
    /// Finds a named reward and insists on its type. The type pattern does not match null, so an
    /// unknown name falls to the second arm and a reward of another type to the third. If
    /// "coinReward" names a DiamondReward called "diamond", the message reads "'diamond' is a
    /// DiamondReward, not a GoldReward".
    /// </summary>
    private static T Asset<T>(FieldReader r, RewardCollection rewards, string field)
        where T : BaseReward
    {
        string name = r.String(field);
        return rewards.Find(name) switch
        {
            T asset => asset,
            null => throw r.Error(field, $"'{name}' is not a reward of {RewardAssetLoader.File}"),
            BaseReward other => throw r.Error(field, $"'{name}' is a {other.GetType().Name}, not a {typeof(T).Name}"),
        };
    }

    /// <summary>
    /// The first error abandons the whole object being read, so one bad entry costs the file's good
    /// ones too and no half-filled result gets out. The fallback is a delegate, so it is built only
    /// on failure and is new each time. Exceptions other than ContentError, such as one for a null
    /// argument, pass through to the caller.
    /// </summary>
    private static T Load<T>(Func<T> read, Func<T> empty)
    {
        try
        {
            return read();
        }
        catch (ContentError e)
        {
            Debug.LogError(e.Message);
            return empty();
        }
    }
}
