/*
 * Turns the reward file into a RewardCollection in two passes. Load hands Read to
 * FieldReader.ReadFile; Read first builds each listed asset through ReadAsset and files it by
 * name, then resolves the shared slots by looking those names up. Validation problems raised along
 * the way are thrown as reader errors, so parsing stops at the first one. Load catches
 * ContentError, logs it and returns a fresh default collection instead of the half-filled one.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// Reads the reward assets of <c>data/rewards.json</c>: each asset's name, kind, pictures and the fields of
/// its kind, and which assets are the shared ones. A bad file is logged naming the file and the field and
/// leaves the built-in shared assets in place.
/// </summary>
public static class RewardAssetLoader
{
    public const string File = "data/rewards.json";

    /// <summary>The kinds a reward asset can name.</summary>
    public static readonly string[] Kinds =
    [
        nameof(GoldReward), nameof(DiamondReward), nameof(MeatReward), nameof(FishCanReward), nameof(UnlimitedMeatReward),
        nameof(AdsRemoveReward), nameof(X2Reward), nameof(RewardWeapon), nameof(RewardHat), nameof(RewardApron),
        nameof(RewardBackpack), nameof(RewardHero), nameof(RewardTower), nameof(PlaceHolderReward), nameof(RandomWeapon),
        nameof(RandomHat), nameof(RandomApron), nameof(RandomBackpack), nameof(RandomTower), nameof(RandomHero),
        nameof(RandomHeroAndTower), nameof(RandomItem), nameof(RandomEquipment), nameof(RandomAllHat), nameof(RandomAllApron),
        nameof(RandomAllBackpack), nameof(RandomAllReward),
    ];

    /// <summary>
    /// On a ContentError the result has the default shared rewards but an empty assets dictionary,
    /// so Find returns null for every name, even for entries that parsed before the error. Other
    /// exception types pass through to the caller.
    /// </summary>
    public static RewardCollection Load(string contentRoot)
    {
        try
        {
            return FieldReader.ReadFile(contentRoot, File, Read);
        }
        catch (ContentError e)
        {
            Debug.LogError(e.Message);
            return new RewardCollection();
        }
    }

    public static RewardCollection Read(FieldReader root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var collection = new RewardCollection();
        foreach (FieldReader r in root.Objects("rewards", nonEmpty: true))
        {
            BaseReward asset = ReadAsset(r);
            // Names are compared ordinally, so "gold" and "Gold" count as two assets, while a
            // second "gold" stops the load rather than replacing the first.
            if (!collection.assets.TryAdd(asset.rewardName, asset))
            {
                throw r.Error("name", $"'{asset.rewardName}' is listed twice");
            }
        }

        // Must follow the loop above: Shared looks names up in the assets gathered there, so the
        // order of entries within the list doesn't matter.
        FieldReader shared = root.Object("collection");
        collection.goldReward = Shared<GoldReward>(shared, collection, "goldReward");
        collection.diamondReward = Shared<DiamondReward>(shared, collection, "diamondReward");
        collection.fishCanReward = Shared<FishCanReward>(shared, collection, "fishCanReward");
        collection.meatReward = Shared<MeatReward>(shared, collection, "meatReward");
        collection.randomAllReward = Shared<RandomAllReward>(shared, collection, "randomAllReward");
        shared.NoOtherFields();
        root.NoOtherFields("$comment");
        return collection;
    }

    /// <summary>
    /// Looks up the asset named by the field and insists on its type, since the collection's slots
    /// are declared as BaseReward and would accept a wrong kind. For example, goldReward naming a
    /// MeatReward asset fails with "is a MeatReward, not a GoldReward".
    /// </summary>
    private static T Shared<T>(FieldReader r, RewardCollection collection, string field)
        where T : BaseReward
    {
        string name = r.String(field);
        return collection.Find(name) switch
        {
            T asset => asset,
            null => throw r.Error(field, $"'{name}' is not a reward of this file"),
            BaseReward other => throw r.Error(field, $"'{name}' is a {other.GetType().Name}, not a {typeof(T).Name}"),
        };
    }

    private static BaseReward ReadAsset(FieldReader r)
    {
        string kind = r.String("kind");
        // The kind text must equal a class name exactly, so renaming a reward class changes what
        // the file has to say. A new kind needs an arm here and an entry in Kinds, which supplies
        // the list in the error message.
        BaseReward asset = kind switch
        {
            nameof(GoldReward) => new GoldReward(),
            nameof(DiamondReward) => new DiamondReward(),
            nameof(MeatReward) => new MeatReward(),
            nameof(FishCanReward) => new FishCanReward(),
            nameof(UnlimitedMeatReward) => new UnlimitedMeatReward(),
            nameof(AdsRemoveReward) => new AdsRemoveReward(),
            nameof(X2Reward) => new X2Reward(),
            nameof(RewardWeapon) => new RewardWeapon { weaponName = r.Enum<WeaponName>("weaponName") },
            nameof(RewardHat) => new RewardHat { hatName = r.Enum<HatName>("hatName") },
            nameof(RewardApron) => new RewardApron { apronName = r.Enum<ApronName>("apronName") },
            nameof(RewardBackpack) => new RewardBackpack { backpackName = r.Enum<BackpackName>("backpackName") },
            nameof(RewardHero) => new RewardHero { heroName = r.Enum<HeroType>("heroName") },
            nameof(RewardTower) => new RewardTower { towerType = r.Enum<TowerType>("towerType") },
            nameof(PlaceHolderReward) => new PlaceHolderReward(),
            nameof(RandomWeapon) => new RandomWeapon { isAllRarity = r.OptBool("isAllRarity", false), rarity = r.OptEnum("rarity", Rarity.Common) },
            nameof(RandomHat) => new RandomHat { rarity = r.Enum<Rarity>("rarity") },
            nameof(RandomApron) => new RandomApron { rarity = r.Enum<Rarity>("rarity") },
            nameof(RandomBackpack) => new RandomBackpack { rarity = r.Enum<Rarity>("rarity") },
            nameof(RandomTower) => new RandomTower { rarity = r.Enum<Rarity>("rarity") },
            nameof(RandomHero) => new RandomHero { rarity = r.Enum<Rarity>("rarity") },
            nameof(RandomHeroAndTower) => new RandomHeroAndTower { isAllRarity = r.OptBool("isAllRarity", false), rarity = r.OptEnum("rarity", Rarity.Common) },
            nameof(RandomItem) => ReadRandomItem(r),
            nameof(RandomEquipment) => new RandomEquipment { rarity = r.Enum<Rarity>("rarity") },
            nameof(RandomAllHat) => new RandomAllHat(),
            nameof(RandomAllApron) => new RandomAllApron(),
            nameof(RandomAllBackpack) => new RandomAllBackpack(),
            nameof(RandomAllReward) => new RandomAllReward(),
            _ => throw r.Error("kind", $"'{kind}' is not a reward kind ({string.Join(", ", Kinds)})"),
        };
        asset.rewardName = r.String("name");
        asset.icon = r.Sprite("icon");
        asset.border = r.Sprite("border");
        // Comes after the kind's own fields and the common ones have been read, so that none of
        // them counts as an unexpected field.
        r.NoOtherFields();
        return asset;
    }

    private static RandomItem ReadRandomItem(FieldReader r)
    {
        // The rarity is optional because draws ignore it when isAllRarity is set; with both left
        // out, the item draws at a fixed Common.
        var item = new RandomItem
        {
            isAllRarity = r.OptBool("isAllRarity", false),
            rarity = r.OptEnum("rarity", Rarity.Common),
        };
        // Passing the field's present value as the default keeps the defaults in RandomItem: an
        // omitted chance stays at 40, 30, 20 or 10.
        item.weaponChance = r.OptInt("weaponChance", item.weaponChance, 0, 100);
        item.hatChance = r.OptInt("hatChance", item.hatChance, 0, 100);
        item.apronChance = r.OptInt("apronChance", item.apronChance, 0, 100);
        item.backpackChance = r.OptInt("backpackChance", item.backpackChance, 0, 100);
        // Omitted chances count with their defaults: a file giving only weaponChance 60 sums to 60
        // + 30 + 20 = 110 and is refused. A sum of exactly 100 passes and leaves backpacks no
        // share of the roll. The backpack chance is left out of the sum because the draw never
        // reads it.
        if (item.weaponChance + item.hatChance + item.apronChance > 100)
        {
            throw r.Error("apronChance", "the weapon, hat and apron chances add up to more than 100");
        }

        return item;
    }
}
