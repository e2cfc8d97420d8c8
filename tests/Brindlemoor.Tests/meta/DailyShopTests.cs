/*
 * Tests when the daily shop draws its six slots again, what they may offer and cost, and how a
 * purchase settles when its payment answers late. Game builds the shop from the shipped content
 * and initialises the player and game records; a HeadlessDriver is created before it, as it reads
 * the content root from EngineContext.Current. The redraw tests call Init and ResetShopData and
 * inspect ShopData, while the purchase tests put a known reward and price into the first slot and
 * hold the payment callback until they choose to answer.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public class DailyShopTests
{
    private static readonly DateTime Morning = new(2026, 3, 5, 9, 0, 0, DateTimeKind.Local);

    private static DailyShopCollection Game()
    {
        GameInformation info = KitCatalogue.Shipped();
        info.rewardCollection = RewardAssetLoader.Load(EngineContext.Current.ContentRoot);
        info.LoadShop(EngineContext.Current.ContentRoot);
        PlayerStorage.Instance.InitData();
        GameStorage.Instance.InitData();
        // A fixed seed makes the draws repeat from run to run, so the test that samples 200 of
        // them cannot pass or fail by chance.
        Brindlemoor.Engine.Core.Random.InitState(7);
        return info.dailyShopCollection;
    }

    [Fact]
    public void TheSlotsAreDrawnOncePerCalendarDayWithTwoRedrawsEach()
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Morning);
        DailyShopCollection shop = Game();
        ShopData data = GameStorage.Instance.Data.ShopData;

        shop.Init();
        // A redraw puts a new array into ShopData, so keeping this reference lets the asserts
        // below tell a redraw from an untouched shop even if the contents were alike.
        ShopData.DailyShopData[] first = data.dailyShopData;
        Assert.Equal(Morning.Date, data.lastRefreshTime);
        Assert.True(shop.CheckValidity());

        d.Clock.Advance(TimeSpan.FromHours(14)); // 23:00, the same day
        // GetTodayShop hands out the saved slot objects themselves, so the same reference means
        // nothing was drawn again.
        Assert.Same(first[0], shop.GetTodayShop()[0].dailyShopData);

        // Each call uses up one of the day's two redraws, bringing numberResetsToday from 2 to 0.
        shop.ResetShopData();
        shop.ResetShopData();
        ShopData.DailyShopData[] redrawn = data.dailyShopData;
        shop.ResetShopData(); // none left: nothing changes
        Assert.NotSame(first, redrawn);
        Assert.Same(redrawn, data.dailyShopData);
        Assert.Equal(0, data.numberResetsToday);

        d.Clock.Advance(TimeSpan.FromHours(2)); // 01:00 the next day
        // Only 16 hours have passed since the first draw, but the date has changed, and that is
        // what makes Init draw again and restore the two redraws.
        shop.Init();
        Assert.NotSame(redrawn, data.dailyShopData);
        Assert.Equal((Morning.Date.AddDays(1), 2), (data.lastRefreshTime, data.numberResetsToday));
    }

    [Fact]
    public void IncompleteSavedSlotsAreDrawnAgainAtOnce()
    {
        using var game = HeadlessDriver.Create(now: Morning);
        DailyShopCollection shop = Game();
        ShopData data = GameStorage.Instance.Data.ShopData;
        shop.Init();
        // Starting from 0 means the 2 asserted below can only come from a full new draw, which
        // happens although the date is the same and no redraws are left.
        data.numberResetsToday = 0;
        // One slot without a reward is enough to make the whole set invalid.
        data.dailyShopData[3].reward = null!;

        shop.Init();

        Assert.True(shop.CheckValidity());
        Assert.Equal(2, data.numberResetsToday);
    }

    /// <summary>
    /// The diamond price is a tenth of the gold price for each tier, and a rarity outside the enum
    /// costs 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Common, 1500, 150)]
    [InlineData(Rarity.Rare, 2000, 200)]
    [InlineData(Rarity.Epic, 3500, 350)]
    [InlineData(Rarity.Legendary, 5000, 500)]
    [InlineData((Rarity)7, 0, 0)]
    public void PricesFollowTheRarityTables(Rarity rarity, int gold, int diamond)
    {
        Assert.Equal((gold, diamond), (DailyShopCollection.GetCostGoldByTier(rarity), DailyShopCollection.GetCostDiamondByTier(rarity)));
    }

    [Fact]
    public void SlotsOfferOwnedThingsAndOnlyABackpackInTheSecondSlotMayCostDiamonds()
    {
        using var game = HeadlessDriver.Create(now: Morning);
        DailyShopCollection shop = Game();
        InventoryDatas inventory = PlayerStorage.Instance.Data.InventoryDatas;
        // Slots offer only owned things, so this makes sure there is a backpack for the second
        // slot to draw; the asserts after the loop need one to turn up at both prices.
        inventory.backpackDatas.Add(BackpackName.FlourBag, 1);
        var seen = new HashSet<(RewardReceive.RewardType, CostInfo.CostType)>();
        for (int i = 0; i < 200; i++)
        {
            ShopData.DailyShopData[] slots = [new(), new(), new(), new(), new(), new()];
            // The slot methods write by position into the array they are given: 2nd, 3rd and 6th
            // mean indexes 1, 2 and 5, which the asserts below read.
            DailyShopCollection.Init2ndSlot(slots, inventory);
            DailyShopCollection.Init3rdSlot(slots, inventory);
            DailyShopCollection.Init6thSlot(slots, inventory);
            seen.Add((slots[1].reward.rewardType, slots[1].cost.costType));
            Assert.True(inventory.GetItemData((EquipmentType)ItemKind(slots[1].reward.rewardType), slots[1].reward.id) is not null);
            Assert.True(inventory.towerDatas.ContainsKey((TowerType)slots[2].reward.id));
            Assert.True(inventory.heroDatas.ContainsKey((HeroType)slots[5].reward.id));
            Assert.All(slots.Where(s => s.reward.rewardType != RewardReceive.RewardType.Gold), s => Assert.Equal(1, s.reward.amount));
        }

        Assert.Contains((RewardReceive.RewardType.Backpack, CostInfo.CostType.Diamond), seen);
        Assert.Contains((RewardReceive.RewardType.Backpack, CostInfo.CostType.Gold), seen);
        Assert.DoesNotContain((RewardReceive.RewardType.Weapon, CostInfo.CostType.Diamond), seen);
        // Game is called for the content, records and seed it sets up; the slot methods are static
        // and need no shop object.
        _ = shop;
    }

    /// <summary>
    /// Maps a reward kind to the equipment kind that GetItemData looks under. Whatever is not a
    /// hat, apron or backpack counts as a weapon, so an unexpected kind would be searched for among
    /// the weapons.
    /// </summary>
    private static int ItemKind(RewardReceive.RewardType type) => type switch
    {
        RewardReceive.RewardType.Hat => (int)EquipmentType.Hat,
        RewardReceive.RewardType.Apron => (int)EquipmentType.Apron,
        RewardReceive.RewardType.Backpack => (int)EquipmentType.Backpack,
        _ => (int)EquipmentType.Weapon,
    };

    [Fact]
    public void ASlotIsSoldOnceEvenWhenPressedAgainBeforeThePaymentAnswers()
    {
        using var game = HeadlessDriver.Create(now: Morning);
        DailyShopCollection shop = Game();
        shop.Init();
        PlayerData player = PlayerStorage.Instance.Data;
        player.ResourceDatas.Gold = 10_000;
        ShopData.DailyShopData slot = GameStorage.Instance.Data.ShopData.dailyShopData[0];
        slot.reward = new RewardReceive { rewardType = RewardReceive.RewardType.Diamond, amount = 60 };
        slot.cost = new CostInfo { costType = CostInfo.CostType.Gold, costValue = 2500 };
        var pending = new List<Action<bool>>();
        var outcomes = new List<DailyShopPurchase.Outcome>();
        // Nothing is charged until the test invokes the queued answer. The price is then taken
        // before paid is called, so Buy hears of the payment with the gold already gone.
        void Pay(CostInfo cost, Action<bool> paid) => pending.Add(ok =>
        {
            player.ResourceDatas.ChangeResource(ResourceType.Gold, -cost.costValue);
            paid(ok);
        });

        DailyShopPurchase.Buy(shop, slot, outcomes.Add, Pay, player);
        DailyShopPurchase.Buy(shop, slot, outcomes.Add, Pay, player);
        Assert.Single(pending);
        pending[0](true);
        DailyShopPurchase.Buy(shop, slot, outcomes.Add, Pay, player);

        // Pending comes first because the second press is answered at once, while the first
        // reports Bought only after its payment. The third finds the slot sold. Gold is charged
        // once: 10,000 - 2,500 = 7,500.
        Assert.Equal([DailyShopPurchase.Outcome.Pending, DailyShopPurchase.Outcome.Bought, DailyShopPurchase.Outcome.AlreadyBought], outcomes);
        Assert.Equal((7500, 60), (player.ResourceDatas.Gold, player.ResourceDatas.Diamond));
        Assert.True(slot.isBought);
    }

    [Fact]
    public void APaymentThatAnswersAfterARedrawGivesThePriceBackAndGrantsNothing()
    {
        using var game = HeadlessDriver.Create(now: Morning);
        DailyShopCollection shop = Game();
        shop.Init();
        PlayerData player = PlayerStorage.Instance.Data;
        player.ResourceDatas.Gold = 10_000;
        ShopData.DailyShopData slot = GameStorage.Instance.Data.ShopData.dailyShopData[0];
        slot.reward = new RewardReceive { rewardType = RewardReceive.RewardType.Diamond, amount = 60 };
        slot.cost = new CostInfo { costType = CostInfo.CostType.Gold, costValue = 2500 };
        Action<bool>? answer = null;
        DailyShopPurchase.Outcome? outcome = null;

        DailyShopPurchase.Buy(shop, slot, o => outcome = o, (cost, paid) => answer = ok =>
        {
            player.ResourceDatas.ChangeResource(ResourceType.Gold, -cost.costValue);
            paid(ok);
        }, player);
        // The redraw replaces the slots while the payment is open, so the slot being paid for is
        // no longer on offer when the answer comes.
        shop.ResetShopData();
        // The answer first takes 2,500 gold; Buy then has to return it, which is why the balance
        // ends at 10,000 again with no diamonds added.
        answer!(true);

        Assert.Equal(DailyShopPurchase.Outcome.Withdrawn, outcome);
        Assert.Equal((10_000, 0), (player.ResourceDatas.Gold, player.ResourceDatas.Diamond));
    }
}
