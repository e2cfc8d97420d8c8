using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The hire rules as data: the two banners, the pity thresholds, the prices of 1, 5 and 9 pulls of each
/// hire and the rarity rates, with the draws that turn a cat or item pull into a reward.
/// </summary>
public class HireInfo
{
    public const string File = "data/hire.json";

    /// <summary>Picture of the cat hire's banner.</summary>
    public string catBanner = "art/hire/banner_cat.png";

    /// <summary>Picture of the item hire's banner.</summary>
    public string itemBanner = "art/hire/banner_item.png";

    /// <summary>Counted pulls before an Epic is forced.</summary>
    public int epicGuarantee = 10;

    /// <summary>Counted pulls before a Legendary is forced.</summary>
    public int legendaryGuarantee = 50;

    public CostInfo x1GachaCatCost = new() { costType = CostInfo.CostType.Diamond, costValue = 100 };
    public CostInfo x5GachaCatCost = new() { costType = CostInfo.CostType.Diamond, costValue = 450 };
    public CostInfo x9GachaCatCost = new() { costType = CostInfo.CostType.Diamond, costValue = 800 };
    public CostInfo x1GachaItemCost = new() { costType = CostInfo.CostType.Gold, costValue = 1200 };
    public CostInfo x5GachaItemCost = new() { costType = CostInfo.CostType.Gold, costValue = 5400 };
    public CostInfo x9GachaItemCost = new() { costType = CostInfo.CostType.Gold, costValue = 9600 };

    /// <summary>Relative rates of Common, Rare, Epic and Legendary.</summary>
    public int[] rarityRate = [60, 30, 9, 1];

    /// <summary>Hands the rarity rates to both draws (cats and items); a table without four rates leaves the built-in ones.</summary>
    public void Init()
    {
        if (rarityRate.Length != 4)
        {
            return;
        }

        CatGachaHelper.rarityRate = [.. rarityRate];
        ItemGachaHelper.rarityRate = [.. rarityRate];
    }

    /// <summary>The price of <paramref name="amount"/> pulls (1, 5 or 9) of one hire; none for another count.</summary>
    public CostInfo? Price(bool isCat, int amount) => (isCat, amount) switch
    {
        (true, 1) => x1GachaCatCost,
        (true, 5) => x5GachaCatCost,
        (true, 9) => x9GachaCatCost,
        (false, 1) => x1GachaItemCost,
        (false, 5) => x5GachaItemCost,
        (false, 9) => x9GachaItemCost,
        _ => null,
    };

    public RewardReceive? GetCatGacha() => GetCatRewardInfo(CatGachaHelper.GetCatOrTower(out _));

    public RewardReceive? GetCatGacha(Rarity rarity) => GetCatRewardInfo(CatGachaHelper.GetCatOrTower(rarity));

    public RewardReceive? GetItemGacha() => GetItemRewardInfo(ItemGachaHelper.GetItem(out _));

    public RewardReceive? GetItemGacha(Rarity rarity) => GetItemRewardInfo(ItemGachaHelper.GetItem(rarity));

    /// <summary>One hero or tower of amount 1; none for a failed draw.</summary>
    public static RewardReceive? GetCatRewardInfo(GachaCatResult? result) => result is null ? null : new RewardReceive
    {
        rewardType = result.isHero ? RewardReceive.RewardType.Hero : RewardReceive.RewardType.Tower,
        id = result.isHero ? (int)result.heroType : (int)result.towerType,
        amount = 1,
    };

    /// <summary>One weapon, hat, apron or backpack of amount 1; none for a failed draw.</summary>
    public static RewardReceive? GetItemRewardInfo(GachaItemResult? result) => result is null ? null : new RewardReceive
    {
        rewardType = result.equipmentType switch
        {
            EquipmentType.Hat => RewardReceive.RewardType.Hat,
            EquipmentType.Apron => RewardReceive.RewardType.Apron,
            EquipmentType.Backpack => RewardReceive.RewardType.Backpack,
            _ => RewardReceive.RewardType.Weapon,
        },
        id = result.itemId,
        amount = 1,
    };

    /// <summary>Reads <see cref="File"/> over the built-in values, keeping <paramref name="rates"/> as the rarity rates; a bad file is logged and leaves the built-in hire.</summary>
    public static HireInfo Load(string contentRoot, int[] rates)
    {
        ArgumentNullException.ThrowIfNull(rates);
        try
        {
            HireInfo info = FieldReader.ReadFile(contentRoot, File, Read);
            info.rarityRate = rates.Length == 4 ? [.. rates] : info.rarityRate;
            return info;
        }
        catch (ContentError e)
        {
            Debug.LogError(e.Message);
            return new HireInfo { rarityRate = rates.Length == 4 ? [.. rates] : [60, 30, 9, 1] };
        }
    }

    public static HireInfo Read(FieldReader root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var info = new HireInfo
        {
            catBanner = root.Sprite("catBanner"),
            itemBanner = root.Sprite("itemBanner"),
            epicGuarantee = root.Int("epicGuarantee", 1, 10_000),
            legendaryGuarantee = root.Int("legendaryGuarantee", 1, 10_000),
        };
        FieldReader cat = root.Object("catPrices");
        info.x1GachaCatCost = Cost(cat, "x1");
        info.x5GachaCatCost = Cost(cat, "x5");
        info.x9GachaCatCost = Cost(cat, "x9");
        cat.NoOtherFields();
        FieldReader item = root.Object("itemPrices");
        info.x1GachaItemCost = Cost(item, "x1");
        info.x5GachaItemCost = Cost(item, "x5");
        info.x9GachaItemCost = Cost(item, "x9");
        item.NoOtherFields();
        root.NoOtherFields("$comment");
        return info;
    }

    private static CostInfo Cost(FieldReader prices, string field)
    {
        FieldReader r = prices.Object(field);
        var cost = new CostInfo { costType = r.Enum<CostInfo.CostType>("costType"), costValue = r.Int("costValue", 0, 1_000_000) };
        r.NoOtherFields();
        return cost;
    }
}
