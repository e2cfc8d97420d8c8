/*
 * Pins the rules that the storage records keep when they are changed in play and when they are
 * repaired after a load. Most tests open a StorageGame, build a record directly with awkward
 * values, call one operation or ProcessDataOnLoadCompleted, and compare the fields. Tests about
 * notifications register a StorageEvents listener with EventManager before the change, because it
 * counts only what is raised after that.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

public sealed class RecordRulesTests
{
    /// <summary>
    /// A change is refused, with no event and nothing counted, when it would take the balance below
    /// zero (5 - 10) or past int.MaxValue. A change of zero still succeeds and raises one event.
    /// With unlimited meat a spend of 5 returns true, yet the 40 stays, no event is raised and
    /// nothing is counted as spent.
    /// </summary>
    [Theory]
    [InlineData(ResourceType.Gold, 5, false, -10, false, 5, 0, 0)]
    [InlineData(ResourceType.Gold, 10, false, -10, true, 0, 1, 10)]
    [InlineData(ResourceType.Diamond, 3, false, 0, true, 3, 1, 0)]
    [InlineData(ResourceType.Diamond, 3, false, -2, true, 1, 1, 2)]
    [InlineData(ResourceType.FishCan, 0, false, 7, true, 7, 1, 0)]
    [InlineData(ResourceType.FishCan, 7, false, -7, true, 0, 1, 7)]
    [InlineData(ResourceType.Gold, int.MaxValue, false, 1, false, int.MaxValue, 0, 0)]
    [InlineData(ResourceType.Meat, 40, false, -5, true, 35, 1, 5)]
    [InlineData(ResourceType.Meat, 40, true, -5, true, 40, 0, 0)]
    [InlineData(ResourceType.Meat, 2, false, -3, false, 2, 0, 0)]
    public void ChangeResource(ResourceType type, int start, bool unlimited, int value, bool expected, int after, int events, int counted)
    {
        using var game = StorageGame.Create();
        // All four currencies get the same start, so the row's type alone decides which balance is
        // exercised.
        var resources = new ResourceData { Gold = start, Diamond = start, Meat = start, FishCan = start, IsUnlimitedMeat = unlimited };
        var listener = new StorageEvents();
        EventManager.AddListener(listener);

        Assert.Equal(expected, resources.ChangeResource(type, value));

        Assert.Equal(after, resources.GetResource(type));
        Assert.Equal(events, listener.Count(StorageEvent.Name.ChangeResource));
        // Spending is counted as a positive amount: -10 gold adds 10 to SpendGold, while a gain of
        // 7 cans adds nothing. The count is compared as a total, not a difference, so each row
        // needs counters that begin at zero.
        QuestStatictisSystem.QuestAction action = type switch
        {
            ResourceType.Gold => QuestStatictisSystem.QuestAction.SpendGold,
            ResourceType.Diamond => QuestStatictisSystem.QuestAction.SpendDiamond,
            ResourceType.Meat => QuestStatictisSystem.QuestAction.SpendStamina,
            _ => QuestStatictisSystem.QuestAction.SpendFishCan,
        };
        Assert.Equal(counted, QuestStatictisSystem.GetCount(action));
    }

    [Fact]
    public void AnUnknownCurrencyChangesNothing()
    {
        using var game = StorageGame.Create();
        // Four different amounts make a change to any of them, or a swap between two, visible.
        var resources = new ResourceData { Gold = 1, Diamond = 2, Meat = 3, FishCan = 4 };
        Assert.False(resources.ChangeResource((ResourceType)9, 100));
        Assert.Equal((1, 2, 3, 4), (resources.Gold, resources.Diamond, resources.Meat, resources.FishCan));
    }

    /// <summary>
    /// The first copy of an unowned item creates the entry and the rest become duplicates, so 3
    /// copies give 2. If the item is owned, all 3 are duplicates. Zero copies create no entry, and
    /// -2 copies leave an owned item's duplicates at 0. An entry made by Add is marked new; one
    /// made by AddIfNotExists is not, and a later Add leaves that mark alone.
    /// </summary>
    [Theory]
    [InlineData(false, 1, true, 0, true)]
    [InlineData(true, 1, true, 1, false)]
    [InlineData(false, 3, true, 2, true)]
    [InlineData(true, 3, true, 3, false)]
    [InlineData(false, 0, false, 0, false)]
    [InlineData(true, -2, true, 0, false)]
    public void InventoryAdd(bool owned, int copies, bool present, int duplicates, bool isNew)
    {
        using var game = StorageGame.Create();
        var hats = new InventoryDatas.InventoryDict<HatName>();
        if (owned)
        {
            hats.AddIfNotExists(HatName.BakerCap);
        }

        // A single copy goes through the overload without a count, so the rows cover both ways of
        // adding.
        if (copies == 1)
        {
            hats.Add(HatName.BakerCap);
        }
        else
        {
            hats.Add(HatName.BakerCap, copies);
        }

        Assert.Equal(present, hats.ContainsKey(HatName.BakerCap));
        if (present)
        {
            ItemData item = hats[HatName.BakerCap]!;
            Assert.Equal((int)HatName.BakerCap, item.id);
            Assert.Equal(duplicates, item.numberOfDuplicate);
            Assert.Equal(isNew, item.isNew);
        }
    }

    [Fact]
    public void SetDataStoresUnderTheKeyWithTheKeysId()
    {
        using var game = StorageGame.Create();
        var towers = new InventoryDatas.InventoryDict<TowerType>();
        // The id inside the item disagrees with the key on purpose. The key wins, so 99 is
        // overwritten, while the other fields are kept.
        towers.SetData(TowerType.ChillCat, new ItemData { id = 99, duplicateLevel = 2 });
        Assert.Equal((int)TowerType.ChillCat, towers[TowerType.ChillCat]!.id);
        Assert.Equal(2, towers[TowerType.ChillCat]!.duplicateLevel);
    }

    [Fact]
    public void ANewInventoryHoldsTheDefaultsAndLogsEachDictionary()
    {
        using var game = StorageGame.Create();
        using Debug.CaptureScope log = Debug.BeginCapture();
        // The log capture must already be open here, because the six messages are written while
        // the constructor runs.
        var inventory = new InventoryDatas();
        Assert.Equal(6, log.Entries.Count(e => e.Message.StartsWith("InventoryDict created ", StringComparison.Ordinal)));
        Assert.True(log.Contains(LogLevel.Info, "InventoryDict created WeaponName"));
        Assert.False(inventory.weaponDatas[WeaponName.WoodenSpoon]!.isNew);
        Assert.Equal(5, inventory.towerDatas.Count);
        // An equipment type outside the known ones gives null instead of throwing, and a known
        // type with an unowned id makes TryGetItemData return false.
        Assert.Null(inventory.GetItemData((EquipmentType)4, 0));
        Assert.NotNull(inventory.GetItemData(EquipmentType.Weapon, 0));
        Assert.False(inventory.TryGetItemData(EquipmentType.Hat, 0, out _));
    }

    [Fact]
    public void RepairGivesBackTheDefaultHeroWithoutTouchingOtherEntries()
    {
        using var game = StorageGame.Create();
        var inventory = new InventoryDatas();
        // Clearing the dictionary takes the default hero away. The 3 copies added next become one
        // entry with 2 duplicates, which the repair must leave at 2 while it puts ChefCat back,
        // not marked new. The null hat dictionary has to come back empty.
        inventory.heroDatas.data.Clear();
        inventory.heroDatas.Add(HeroType.SushiWraper, 3);
        inventory.hatDatas = null!;
        inventory.ProcessDataOnLoadCompleted();
        Assert.False(inventory.heroDatas[HeroType.ChefCat]!.isNew);
        Assert.Equal(2, inventory.heroDatas[HeroType.SushiWraper]!.numberOfDuplicate);
        Assert.Equal(0, inventory.hatDatas.Count);
    }

    /// <summary>
    /// The slots always end up four long: missing ones are filled with -1 and extra ones cut. Slot
    /// 0 may not be empty, so both 99 and -1 become 0 there, while -1 in a later slot stays as an
    /// empty place.
    /// </summary>
    [Theory]
    [InlineData(null, null, new[] { 0, -1, -1, -1 })]
    [InlineData(new[] { 3, 2 }, null, new[] { 3, 2, -1, -1 })]
    [InlineData(new[] { 99, 1, 2, 3, 4 }, null, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { -1, 1, 2, 3 }, null, new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 5, -1, 4, -1 }, new[] { 14, 77, -1 }, new[] { 5, -1, 4, -1 })]
    public void LoadoutRepair(int[]? slots, int[]? deck, int[] expectedSlots)
    {
        using var game = StorageGame.Create();
        var loadout = new CurrentEquipments { equipments = slots!, equippedTowers = deck?.Select(t => (TowerType)t).ToArray()! };
        loadout.ProcessDataOnLoadCompleted();
        Assert.Equal(expectedSlots, loadout.equipments);
        // A deck of another length is cut or filled to the five places the screens show.
        TowerType[] expectedDeck = deck is null ? GameUtils.DefaultEquippedTowers : [TowerType.ChiliRocket, (TowerType)(-1), (TowerType)(-1), (TowerType)(-1), (TowerType)(-1)];
        // In the last row 14 is ChiliRocket and stays, while the unknown 77 becomes -1. A missing
        // deck gets the default towers.
        Assert.Equal(expectedDeck, loadout.equippedTowers);
        // The repaired loadout needs an array of its own. If it held the shared default array,
        // changing one player's deck would change the defaults for later loadouts too.
        Assert.NotSame(GameUtils.DefaultEquippedTowers, loadout.equippedTowers);
    }

    /// <summary>
    /// Any negative id becomes -1, even int.MinValue, and valid towers keep their position, as 14
    /// does at index 1. Hero 42 and hero -1 both fall back to ChefCat, while 3 is a known hero and
    /// is kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { -5, 14, -1, int.MinValue }, 42, new[] { -1, 14, -1, -1, -1 }, HeroType.ChefCat)]
    [InlineData(new[] { 14, -2 }, -1, new[] { 14, -1, -1, -1, -1 }, HeroType.ChefCat)]
    [InlineData(new[] { 14 }, 3, new[] { 14, -1, -1, -1, -1 }, HeroType.BartenderCat)]
    public void NegativeDeckIdsAndAnUnknownHeroAreRepaired(int[] deck, int hero, int[] expectedDeck, HeroType expectedHero)
    {
        using var game = StorageGame.Create();
        var loadout = new CurrentEquipments { equippedTowers = [.. deck.Select(t => (TowerType)t)], hero = (HeroType)hero };
        loadout.ProcessDataOnLoadCompleted();
        Assert.Equal(expectedDeck, loadout.equippedTowers.Select(t => (int)t));
        Assert.Equal(expectedHero, loadout.hero);
    }

    /// <summary>
    /// NaN and infinity cannot be clamped to a meaningful level, so they are replaced by 0.8 for
    /// music. Finite values are clamped to 0 to 1: -3 gives 0 and 7 gives 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0.8f)]
    [InlineData(float.PositiveInfinity, 0.8f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(0.25f, 0.25f)]
    public void AVolumeFromASaveIsANumberInRange(float loaded, float expectedMusic)
    {
        using var game = StorageGame.Create();
        var settings = new SettingData { musicVolume = loaded, soundVolume = loaded };
        settings.ProcessDataOnLoadCompleted();
        Assert.Equal(expectedMusic, settings.musicVolume);
        Assert.InRange(settings.soundVolume, 0f, 1f);

        var source = new Brindlemoor.Engine.Audio.AudioSource { Volume = float.NaN };
        // The audio source guards itself as well, reading NaN back as silence, without relying on
        // the settings having been repaired.
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void MissingEntriesInListsAreDropped()
    {
        using var game = StorageGame.Create();
        // A null in a loaded list would throw as soon as code read a member of it, so the repair
        // removes it and keeps the real entries: three mails become one.
        var mail = new MailData { mailDatas = [null!, new MailData.MailObject(), null!] };
        mail.ProcessDataOnLoadCompleted();
        Assert.Single(mail.mailDatas);

        var daily = new DailyRewardDatas { normalRewardDatas = [null!, new DailyRewardDatas.DailyRewardData()], continuousDailyRewardDatas = [null!] };
        daily.ProcessDataOnLoadCompleted();
        Assert.Single(daily.normalRewardDatas);
        Assert.Empty(daily.continuousDailyRewardDatas);

        var shop = new ShopData();
        shop.dailyShopData[2] = null!;
        shop.ProcessDataOnLoadCompleted();
        Assert.All(shop.dailyShopData, Assert.NotNull);

        var quests = new QuestData();
        // In a dictionary the key goes together with its null value, so only "b" is left.
        quests.dailyQuestInfos["a"] = null!;
        quests.dailyQuestInfos["b"] = new QuestData.ClearQuestInfo();
        quests.ProcessDataOnLoadCompleted();
        Assert.Equal(["b"], quests.dailyQuestInfos.Keys);
    }

    [Fact]
    public void ClearMarksIgnoreTheVariantAndTutorialsAreAddedOnce()
    {
        var progress = new ClearProgress();
        progress.AddClearStage(new Int3(2, 3, 0));
        // Marking chapter 2 grows the list to three entries, enough for index 2. Asking about
        // chapter 5 or -1 is answered with false, and adding at -1 is ignored, so the count stays
        // at three.
        Assert.Equal(3, progress.clearInfos.Count);
        Assert.True(progress.Has(new Int3(2, 3, 1)));
        Assert.False(progress.Has(new Int3(5, 0, 0)));
        Assert.False(progress.Has(new Int3(-1, 3, 0)));
        progress.AddClearStage(new Int3(-1, 0, 0));
        Assert.Equal(3, progress.clearInfos.Count);

        // AddMenuTutorial returns true only when the mark was not there yet. Menu and gameplay
        // tutorials are kept apart, so the same key is unknown to the other set.
        Assert.True(progress.AddMenuTutorial(new Int3(1, 2, 3)));
        Assert.False(progress.AddMenuTutorial(new Int3(1, 2, 3)));
        Assert.True(progress.HasMenuTutorial(new Int3(1, 2, 3)));
        Assert.False(progress.HasGameplayTutorial(new Int3(1, 2, 3)));
    }

    [Fact]
    public void SettingsAnswerAbsentSwitchesWithTheirDefaultsAndRaiseOnChange()
    {
        using var game = StorageGame.Create();
        game.LoadBoth();
        SettingData settings = GameStorage.Instance.Data.SettingData;
        // Stands for a save that lacks this switch. GetSetting answers with the default, false,
        // and also writes it back, so reading changes the dictionary.
        settings.settingInfos.Remove(SettingType.HideEnemy);
        Assert.False(settings.GetSetting(SettingType.HideEnemy));
        Assert.True(settings.settingInfos.ContainsKey(SettingType.HideEnemy));

        var listener = new StorageEvents();
        EventManager.AddListener(listener);
        GameStorage.Instance.ChangeVolume(0, 0);
        GameStorage.Instance.ChangeSetting(SettingType.Music, false);
        Assert.Equal((0f, 0f), (settings.musicVolume, settings.soundVolume));
        Assert.False(settings.GetSetting(SettingType.Music));
        // The two calls, one for both volumes and one for a switch, raise two events in total.
        Assert.Equal(2, listener.Count(StorageEvent.Name.ChangeSettings));
    }

    [Fact]
    public void ResetKeepsTheCountryCodeAndRepairKeepsARealFirstOpenTime()
    {
        using var game = StorageGame.Create();
        var data = new GameData { countryCode = "FI" };
        data.ResetToDefaultValue();
        Assert.Equal("FI", data.countryCode);
        // Set after the reset, so the repair meets this real time and not whatever the reset left.
        data.firstOpenTime = RecordSamples.Morning;
        data.ProcessDataOnLoadCompleted();
        Assert.Equal(RecordSamples.Morning, data.firstOpenTime);
    }

    [Fact]
    public void ShopPackagesAndOffers()
    {
        using var game = StorageGame.Create();
        var listener = new StorageEvents();
        EventManager.AddListener(listener);
        var shop = new ShopIAPData();
        shop.AddBuyPackage("pack");
        // Buying the same package again raises its count instead of replacing it, and each
        // purchase raises its own event.
        shop.AddBuyPackage("pack");
        Assert.Equal(2, shop.boughtPackages["pack"]);
        Assert.Equal(2, listener.Count(StorageEvent.Name.PurchaseCompleted));

        shop.AddAdsPackage("ad");
        Assert.Equal(1, shop.GetWatchAdsCount("ad"));
        // A package that was never watched counts as 0 without needing an entry.
        Assert.Equal(0, shop.GetWatchAdsCount("never"));
        shop.ResetAdsPackage();
        Assert.Equal(0, shop.GetWatchAdsCount("ad"));

        var offers = new LimitedIAPCollection { iapOfferList = [new() { packageID = "a" }, new() { packageID = "b" }, new() { packageID = "c" }] };
        foreach (string id in new[] { "a", "b", "c" })
        {
            shop.AddOfferPackageBegin(id);
        }

        shop.boughtPackages["c"] = 1;
        // An offer's start is kept if the offer was bought or stands no later in the list than the
        // named one. Naming "c" keeps all three; naming "a" drops "b" but keeps the bought "c"; an
        // id not in the list drops everything unbought. The calls share one shop, so their order
        // matters.
        shop.ValidatePackages(offers, "c");
        Assert.Equal(3, shop.offerPackageBegins.Count);
        shop.ValidatePackages(offers, "a");
        Assert.Equal(["a", "c"], shop.offerPackageBegins.Keys.Order());
        shop.ValidatePackages(offers, "missing");
        Assert.Equal(["c"], shop.offerPackageBegins.Keys);
    }

    [Fact]
    public void SmallerPartsRepair()
    {
        using var game = StorageGame.Create();
        var tips = new TipBoxData { numberOfGold = -3, numberOfDiamond = 5 };
        tips.ProcessDataOnLoadCompleted();
        Assert.Equal((0f, 5f), (tips.numberOfGold, tips.numberOfDiamond));

        // When the daily offers are missing, six new ones are made and the refresh time goes back
        // to DateTime.MinValue, although a real time was stored.
        var shop = new ShopData { dailyShopData = null!, lastRefreshTime = RecordSamples.Morning };
        shop.ProcessDataOnLoadCompleted();
        Assert.Equal(6, shop.dailyShopData.Length);
        Assert.Equal(DateTime.MinValue, shop.lastRefreshTime);

        var social = new SocialMediaData();
        Assert.Equal(4, social.openData.Count);
        Assert.DoesNotContain(true, social.openData.Values);
        social.OpenLink(SocialMediaType.ShortVideoChannel);
        // An unknown channel must not add an entry, so the count stays at four.
        social.OpenLink((SocialMediaType)9);
        Assert.True(social.openData[SocialMediaType.ShortVideoChannel]);
        Assert.Equal(4, social.openData.Count);

        var resources = new ResourceData { Gold = -5, Meat = -1, Diamond = 3 };
        resources.ProcessDataOnLoadCompleted();
        // Negative balances are raised to 0 one by one, and the valid 3 diamonds are left alone.
        Assert.Equal((0, 0, 3), (resources.Gold, resources.Meat, resources.Diamond));
    }

    private sealed class StorageEvents : EventListener<StorageEvent>
    {
        /// <summary>
        /// Holds event names in order of arrival, repeats included, so Count can tell one event
        /// from two.
        /// </summary>
        private readonly List<StorageEvent.Name> _seen = [];

        public int Count(StorageEvent.Name name) => _seen.Count(n => n == name);

        public void OnEventTrigger(StorageEvent eventType) => _seen.Add(eventType.eventName);
    }
}
