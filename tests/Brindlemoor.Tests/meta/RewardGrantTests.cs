/*
 * Checks what happens when a reward is expanded and then granted. GetRewardInfo turns an entry
 * into RewardReceive items, scaling their amount, and GiveReward writes one such item into a
 * PlayerData, sets isNew and raises the quest actions. The tests grant into a record of their own
 * with known starting amounts and collect the raised actions through a static event. Listen
 * therefore has to be called before the grant that is being observed.
 */
using Brindlemoor.App;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public class RewardGrantTests
{
    /// <summary>
    /// The reset must come first, or it would wipe the starting amounts. Gold at 100 and meat at 10
    /// are the base for the totals expected below.
    /// </summary>
    private static PlayerData Records()
    {
        var data = new PlayerData();
        data.ResetToDefaultValue();
        data.ResourceDatas.Gold = 100;
        data.ResourceDatas.Meat = 10;
        return data;
    }

    /// <summary>
    /// The list keeps growing after it is returned, since the handler stays subscribed. Prepare
    /// owned things first if their actions should not appear in it.
    /// </summary>
    private static List<(QuestStatictisSystem.QuestAction, int)> Listen()
    {
        var raised = new List<(QuestStatictisSystem.QuestAction, int)>();
        QuestStatictisSystem.OnQuestActionTick += (a, n) => raised.Add((a, n));
        return raised;
    }

    private static RewardReceive Of(RewardReceive.RewardType type, int id, int amount) => new() { rewardType = type, id = id, amount = amount };

    /// <summary>
    /// The last column is the state after the grant, as text. Gold reads 100 + 50 = 150. For things
    /// that can be owned, the first copy unlocks and the rest become duplicates: 3 bows raise
    /// CollectItemCard:3 and UnlockItem:1 and leave 2 duplicates.
    /// </summary>
    public static TheoryData<RewardReceive.RewardType, int, int, string> Kinds => new()
    {
        { RewardReceive.RewardType.Gold, 0, 50, "gold 150" },
        { RewardReceive.RewardType.Gold, 0, 0, "gold 100" },
        { RewardReceive.RewardType.Diamond, 0, 7, "diamond 7" },
        { RewardReceive.RewardType.Meat, 0, 5, "meat 15" },
        { RewardReceive.RewardType.FishCan, 0, 3, "fishCan 3" },
        { RewardReceive.RewardType.UnlimitedMeat, 0, -1, "unlimited" },
        { RewardReceive.RewardType.RemoveAds, 0, 1, "noAds" },
        { RewardReceive.RewardType.X2Reward, 0, -1, "noAds" },
        { RewardReceive.RewardType.Weapon, (int)WeaponName.Bow, 3, "new CollectItemCard:3 UnlockItem:1 dup 2" },
        { RewardReceive.RewardType.Hat, 1, 1, "new CollectItemCard:1 UnlockItem:1 dup 0" },
        { RewardReceive.RewardType.Apron, 1, 2, "new CollectItemCard:2 UnlockItem:1 dup 1" },
        { RewardReceive.RewardType.Backpack, 1, 1, "new CollectItemCard:1 UnlockItem:1 dup 0" },
        { RewardReceive.RewardType.Hero, (int)HeroType.BartenderCat, 4, "new CollectHeroCard:4 UnlockHero:1 dup 3" },
        { RewardReceive.RewardType.Tower, (int)TowerType.Rocketeer, 2, "new CollectTowerCard:2 UnlockTower:1 dup 1" },
        { (RewardReceive.RewardType)8, 0, 5, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindChangesItsOwnRecordAndRaisesItsQuestActions(RewardReceive.RewardType type, int id, int amount, string expected)
    {
        using var game = FreshGame.Start();
        PlayerData data = Records();
        List<(QuestStatictisSystem.QuestAction, int)> raised = Listen();
        RewardReceive reward = Of(type, id, amount);

        reward.GiveReward(data);

        ResourceData res = data.ResourceDatas;
        // Reads back the record that belongs to the kind. If a guard fails, the value falls
        // through to "nothing", so a missing grant shows up as a text mismatch. The unlimited case
        // also demands that the meat is still 10, because the flag must not change the stock.
        string seen = type switch
        {
            RewardReceive.RewardType.Gold => $"gold {res.Gold}",
            RewardReceive.RewardType.Diamond => $"diamond {res.Diamond}",
            RewardReceive.RewardType.Meat => $"meat {res.Meat}",
            RewardReceive.RewardType.FishCan => $"fishCan {res.FishCan}",
            RewardReceive.RewardType.UnlimitedMeat when res.IsUnlimitedMeat && res.Meat == 10 => "unlimited",
            RewardReceive.RewardType.RemoveAds or RewardReceive.RewardType.X2Reward when data.ShopIAPData.isAdsRemoved => "noAds",
            _ when type is >= RewardReceive.RewardType.Weapon and <= RewardReceive.RewardType.Apron && data.InventoryDatas.GetItemData(Equipment(type), id) is { } item && type is not (RewardReceive.RewardType.Hero or RewardReceive.RewardType.Tower) =>
                Unit(reward, raised, item),
            RewardReceive.RewardType.Hero when data.InventoryDatas.heroDatas[(HeroType)id] is { } hero => Unit(reward, raised, hero),
            RewardReceive.RewardType.Tower when data.InventoryDatas.towerDatas[(TowerType)id] is { } tower => Unit(reward, raised, tower),
            _ => "nothing",
        };
        Assert.Equal(expected, seen);
        // Kinds numbered below Weapon, such as currencies and flags, raise no quest action and are
        // never marked new.
        if (type < RewardReceive.RewardType.Weapon)
        {
            Assert.Empty(raised);
            Assert.False(reward.isNew);
        }
    }

    /// <summary>
    /// Maps a reward kind to the inventory's own enum; a kind without an arm counts as a weapon.
    /// </summary>
    private static EquipmentType Equipment(RewardReceive.RewardType type) => type switch
    {
        RewardReceive.RewardType.Hat => EquipmentType.Hat,
        RewardReceive.RewardType.Apron => EquipmentType.Apron,
        RewardReceive.RewardType.Backpack => EquipmentType.Backpack,
        _ => EquipmentType.Weapon,
    };

    /// <summary>
    /// Joins the actions in the order they were raised, so collecting must come before unlocking
    /// for the text to match.
    /// </summary>
    private static string Unit(RewardReceive reward, List<(QuestStatictisSystem.QuestAction, int)> raised, ItemData item) =>
        (reward.isNew ? "new " : "old ") + string.Join(' ', raised.Select(q => $"{q.Item1}:{q.Item2}")) + $" dup {item.numberOfDuplicate}";

    [Fact]
    public void AHeroAlreadyOwnedGainsDuplicatesWithoutAnUnlockAndTheSecondOfTwoCopiesIsNotNew()
    {
        using var game = FreshGame.Start();
        PlayerData data = Records();
        // Added before listening, so the list holds only what the grant raises. As the hero is
        // owned, both copies become duplicates and none is used up by an unlock.
        data.InventoryDatas.heroDatas.Add(HeroType.JanitorCat, 1);
        List<(QuestStatictisSystem.QuestAction, int)> raised = Listen();

        RewardReceive owned = Of(RewardReceive.RewardType.Hero, (int)HeroType.JanitorCat, 2);
        owned.GiveReward(data);
        Assert.False(owned.isNew);
        Assert.Equal([(QuestStatictisSystem.QuestAction.CollectHeroCard, 2)], raised);
        Assert.Equal(2, data.InventoryDatas.heroDatas[HeroType.JanitorCat]!.numberOfDuplicate);

        RewardReceive first = Of(RewardReceive.RewardType.Weapon, (int)WeaponName.Bow, 1);
        RewardReceive second = Of(RewardReceive.RewardType.Weapon, (int)WeaponName.Bow, 1);
        first.GiveReward(data);
        second.GiveReward(data);
        // Whether a thing is new is decided at the moment of granting, not when the reward is
        // built: the first bow makes the second one old.
        Assert.Equal((true, false), (first.isNew, second.isNew));
    }

    [Fact]
    public void MeatWhileUnlimitedStaysAndAThingThatDoesNotExistIsSkippedWhileTheRestIsGranted()
    {
        using var game = FreshGame.Start();
        PlayerData data = Records();
        data.ResourceDatas.IsUnlimitedMeat = true;
        Of(RewardReceive.RewardType.Meat, 0, 30).GiveReward(data);
        // Meat gained while unlimited is dropped, so the stock stays at 10 instead of rising to
        // 40.
        Assert.Equal(10, data.ResourceDatas.Meat);

        // -1 marks a missing record, which keeps "not owned" apart from "owned without
        // duplicates". An amount of 0 must change neither.
        int ballistas = data.InventoryDatas.towerDatas[TowerType.Ballista]?.numberOfDuplicate ?? -1;
        List<RewardReceive> list =
        [
            Of(RewardReceive.RewardType.Hero, 99, 1),
            Of(RewardReceive.RewardType.Gold, 0, -40),
            Of(RewardReceive.RewardType.Tower, (int)TowerType.Ballista, 0),
            Of(RewardReceive.RewardType.Gold, 0, 25),
        ];
        // Granting has to get past the unknown hero without throwing, or the gold at the end of
        // the list would never arrive.
        foreach (RewardReceive reward in list)
        {
            reward.GiveReward(data);
        }

        Assert.False(data.InventoryDatas.heroDatas.ContainsKey((HeroType)99));
        Assert.Equal(ballistas, data.InventoryDatas.towerDatas[TowerType.Ballista]?.numberOfDuplicate ?? -1);
        // 100 + 25 = 125. The entry of -40 is ignored; had it been applied, the total would be 85.
        Assert.Equal(125, data.ResourceDatas.Gold);
    }

    /// <summary>
    /// An exact half goes to the even neighbour: 7.5 becomes 8, 4.5 becomes 4, 2.5 becomes 2 and
    /// 3.5 becomes 4. Rounding halves up would give 5 and 3 in the second and third cases.
    /// </summary>
    [Theory]
    [InlineData(5, 1.5f, 8)]
    [InlineData(3, 1.5f, 4)]
    [InlineData(5, 0.5f, 2)]
    [InlineData(7, 0.5f, 4)]
    [InlineData(100, 2f, 200)]
    [InlineData(0, 2f, 0)]
    public void ScalingRoundsHalvesToTheEvenNeighbour(int amount, float multiplier, int expected)
    {
        Assert.Equal(expected, RewardExpansion.Scale(amount, multiplier));
        var info = new RewardInfo { reward = new GoldReward(), amount = amount };
        // The same result must come out of the expansion, which shows that it applies the scaling
        // to the amount.
        Assert.Equal(expected, Assert.Single(info.GetRewardInfo(multiplier)).amount);
    }

    [Fact]
    public void FixedKindsExpandToOneEntryAndFlagsIgnoreTheirAmount()
    {
        using var game = FreshGame.Start();
        (BaseReward Asset, RewardReceive.RewardType Type, int Id, int Amount)[] cases =
        [
            (new GoldReward(), RewardReceive.RewardType.Gold, 0, 0),
            (new UnlimitedMeatReward(), RewardReceive.RewardType.UnlimitedMeat, 0, -1),
            (new AdsRemoveReward(), RewardReceive.RewardType.RemoveAds, 0, 1),
            (new X2Reward(), RewardReceive.RewardType.X2Reward, 0, -1),
            (new RewardHat { hatName = (HatName)2 }, RewardReceive.RewardType.Hat, 2, 0),
            (new RewardTower { towerType = TowerType.ChillCat }, RewardReceive.RewardType.Tower, (int)TowerType.ChillCat, 0),
        ];
        foreach ((BaseReward asset, RewardReceive.RewardType type, int id, int amount) in cases)
        {
            // Every entry is expanded with amount 0. Gold, hat and tower pass the 0 on, while the
            // flag kinds put in their own fixed 1 or -1. isNew is still false, as nothing has been
            // granted.
            RewardReceive r = Assert.Single(new RewardInfo { reward = asset, amount = 0 }.GetRewardInfo());
            Assert.Equal((type, id, amount, false), (r.rewardType, r.id, r.amount, r.isNew));
        }

        Assert.Empty(new RewardInfo { reward = new PlaceHolderReward(), amount = 5 }.GetRewardInfo());
        // An asset takes precedence over the named kind: the placeholder yields nothing, and Gold
        // is not used in its place.
        Assert.Empty(new RewardInfo { amount = 5, rewardType = RewardReceive.RewardType.Gold, reward = new PlaceHolderReward() }.GetRewardInfo());
    }

    [Fact]
    public void AnEntryNamingNeitherAnAssetNorAKindGivesNothingWhileANamedKindGivesItself()
    {
        using var game = FreshGame.Start();
        // With neither asset nor kind there is nothing to tell what the 25 should be, so the
        // result is empty rather than a default currency. The call with a multiplier keeps the
        // same rule.
        Assert.Empty(new RewardInfo { amount = 25 }.GetRewardInfo());
        Assert.Empty(new RewardInfo { amount = 25 }.GetRewardInfo(2f));

        RewardReceive gold = Assert.Single(new RewardInfo { rewardType = RewardReceive.RewardType.Gold, amount = 25 }.GetRewardInfo());
        Assert.Equal((RewardReceive.RewardType.Gold, 25), (gold.rewardType, gold.amount));
        // Without an asset, the entry's own id is carried over, which is what picks the hero.
        RewardReceive hero = Assert.Single(new RewardInfo { rewardType = RewardReceive.RewardType.Hero, id = 2, amount = 1 }.GetRewardInfo());
        Assert.Equal((RewardReceive.RewardType.Hero, 2), (hero.rewardType, hero.id));
    }
}
