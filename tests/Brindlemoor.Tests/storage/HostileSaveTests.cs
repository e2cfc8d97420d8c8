/*
 * Checks that bad values in a correctly signed save are repaired, not answered with a failed load.
 * Each case changes the live records after a first load, saves them, relaunches, and looks at the
 * repaired record and the log; a third launch must then log no repair. The player record is
 * repaired in two steps, on load and by RepairToContent, which takes its limits from outside. Here
 * a fixed test catalogue supplies them, while the boot test relies on the game's own. An ordinary
 * save must pass both steps untouched.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

/// <summary>
/// Save files with a valid signature but values the game never writes (an edited file): each value is
/// repaired on the next load, and the repair is logged naming the field.
/// </summary>
public sealed class HostileSaveTests
{
    /// <summary>The content limits the tests' catalogue gives every owned thing: card level 5, ten enhancements a card level.</summary>
    private static readonly TestLimits Limits = new(5, 10);

    /// <summary>
    /// The deck has five slots, and -1 marks an empty one. The 5,000 towers come down to SpikeTower
    /// and four Ballistas, of which the last three are emptied as repeats. Repeats and towers not
    /// owned are emptied in place, without moving the others, and a deck with nothing left becomes
    /// the default. Enhancement may reach (card level + 1) * 10: card level 5 allows 60, and card
    /// level 1 allows 20, so 21 becomes 20. An empty hat slot is valid, but a bad weapon slot goes
    /// back to the default weapon.
    /// </summary>
    private static readonly Dictionary<string, HostileCase> Cases = new[]
    {
        new HostileCase(
            "a deck of 5,000 towers",
            "CurrentEquipments.equippedTowers",
            p => p.CurrentEquipments.equippedTowers = [.. Enumerable.Repeat(TowerType.Ballista, 4999).Prepend(TowerType.SpikeTower)],
            p => Assert.Equal([TowerType.SpikeTower, TowerType.Ballista, None, None, None], p.CurrentEquipments.equippedTowers)),
        new HostileCase(
            "a deck of no towers",
            "CurrentEquipments.equippedTowers",
            p => p.CurrentEquipments.equippedTowers = [],
            p => Assert.Equal(GameUtils.DefaultEquippedTowers, p.CurrentEquipments.equippedTowers)),
        new HostileCase(
            "the same tower twice in the deck",
            "CurrentEquipments.equippedTowers",
            p => p.CurrentEquipments.equippedTowers = [TowerType.Ballista, TowerType.ForkLauncher, TowerType.Ballista, TowerType.UrchinMat, TowerType.Ballista],
            p => Assert.Equal([TowerType.Ballista, TowerType.ForkLauncher, None, TowerType.UrchinMat, None], p.CurrentEquipments.equippedTowers)),
        new HostileCase(
            "a deck of towers not owned",
            "CurrentEquipments.equippedTowers",
            p => p.CurrentEquipments.equippedTowers = [TowerType.ChiliRocket, TowerType.PepperCat, None, None, None],
            p => Assert.Equal(GameUtils.DefaultEquippedTowers, p.CurrentEquipments.equippedTowers)),
        new HostileCase(
            "one tower not owned beside owned ones",
            "CurrentEquipments.equippedTowers",
            p => p.CurrentEquipments.equippedTowers = [TowerType.Ballista, TowerType.ChiliRocket, None, None, None],
            p => Assert.Equal([TowerType.Ballista, None, None, None, None], p.CurrentEquipments.equippedTowers)),
        new HostileCase(
            "a hero not owned",
            "CurrentEquipments.hero",
            p => p.CurrentEquipments.hero = HeroType.BartenderCat,
            p => Assert.Equal(GameUtils.DefaultHero, p.CurrentEquipments.hero)),
        new HostileCase(
            "an unknown tower key in the inventory",
            "InventoryDatas.towerDatas",
            p => p.InventoryDatas.towerDatas.data[(TowerType)9999] = new ItemData { id = 9999, duplicateLevel = 3 },
            p => Assert.DoesNotContain(p.InventoryDatas.towerDatas.data.Keys, k => (int)k == 9999)),
        new HostileCase(
            "a negative hat key in the inventory",
            "InventoryDatas.hatDatas",
            p => p.InventoryDatas.hatDatas.data[(HatName)(-3)] = new ItemData { id = -3 },
            p => Assert.Empty(p.InventoryDatas.hatDatas.data)),
        new HostileCase(
            "negative item levels",
            "InventoryDatas.towerDatas",
            p => Set(p.InventoryDatas.towerDatas[TowerType.Ballista]!, -7, -7, -7),
            p => Assert.Equal((0, 0, 0), Levels(p.InventoryDatas.towerDatas[TowerType.Ballista]!))),
        new HostileCase(
            "item levels at int.MaxValue",
            "InventoryDatas.heroDatas",
            p => Set(p.InventoryDatas.heroDatas[HeroType.ChefCat]!, int.MaxValue, int.MaxValue, 4),
            p => Assert.Equal((5, 60, 4), Levels(p.InventoryDatas.heroDatas[HeroType.ChefCat]!))),
        new HostileCase(
            "an enhancement above what the card level allows",
            "InventoryDatas.weaponDatas",
            p => Set(p.InventoryDatas.weaponDatas[GameUtils.DefaultWeapon]!, 1, 21, 0),
            p => Assert.Equal((1, 20, 0), Levels(p.InventoryDatas.weaponDatas[GameUtils.DefaultWeapon]!))),
        new HostileCase(
            "a hat slot of -9",
            "CurrentEquipments.equipments[Hat]",
            p => p.CurrentEquipments.equipments[(int)EquipmentType.Hat] = -9,
            p => Assert.Equal(-1, p.CurrentEquipments.equipments[(int)EquipmentType.Hat])),
        new HostileCase(
            "a hat slot of a hat not owned",
            "CurrentEquipments.equipments[Hat]",
            p => p.CurrentEquipments.equipments[(int)EquipmentType.Hat] = (int)HatName.MasterChef,
            p => Assert.Equal(-1, p.CurrentEquipments.equipments[(int)EquipmentType.Hat])),
        new HostileCase(
            "a weapon slot of a weapon not owned",
            "CurrentEquipments.equipments[Weapon]",
            p => p.CurrentEquipments.equipments[(int)EquipmentType.Weapon] = (int)Enum.GetValues<WeaponName>().First(w => w != GameUtils.DefaultWeapon),
            p => Assert.Equal((int)GameUtils.DefaultWeapon, p.CurrentEquipments.equipments[(int)EquipmentType.Weapon])),
        new HostileCase(
            "a kitchen level of -4",
            "KitchenData.Level",
            p => p.KitchenDatas.Level = -4,
            p => Assert.Equal(1, p.KitchenDatas.Level)),
        new HostileCase(
            "kitchen progress of -1",
            "KitchenData.Exp",
            p => p.KitchenDatas.Exp = -1,
            p => Assert.Equal(0, p.KitchenDatas.Exp)),
        new HostileCase(
            "a daily-shop slot without a reward and a price of -5",
            "ShopData.dailyShopData",
            g: g =>
            {
                // Given a real time first, so that the reset to DateTime.MinValue can be seen
                // after the repair.
                g.ShopData.lastRefreshTime = RecordSamples.Morning;
                g.ShopData.dailyShopData[2].reward = null!;
                g.ShopData.dailyShopData[2].cost.costValue = -5;
            },
            checkGame: g =>
            {
                Assert.Equal(DateTime.MinValue, g.ShopData.lastRefreshTime);
                // Looks at the rule for every slot, not at one exact reward, so the check does not
                // depend on what fills the gap.
                Assert.All(g.ShopData.dailyShopData, s => Assert.True(s.reward is not null && s.cost.costValue >= 0));
            }),
        new HostileCase(
            "a daily-shop price of an unknown kind",
            "ShopData.dailyShopData",
            g: g => g.ShopData.dailyShopData[0].cost.costType = (CostInfo.CostType)77,
            checkGame: g => Assert.All(g.ShopData.dailyShopData, s => Assert.True(Enum.IsDefined(s.cost.costType)))),
        new HostileCase(
            "a sign-in streak of -3",
            "GameData.SignInStreak",
            g: g => g.SignInStreak = -3,
            checkGame: g => Assert.Equal(0, g.SignInStreak)),
    }.ToDictionary(c => c.Name);

    /// <summary>
    /// The id of an empty deck slot. As a property it is worked out on each use and does not depend
    /// on the order in which static fields are set up.
    /// </summary>
    private static TowerType None => (TowerType)(-1);

    /// <summary>
    /// The theory receives names instead of cases, because xUnit can list strings as separate tests
    /// but cannot serialize delegates. Names must be unique, as ToDictionary throws on a repeated
    /// key.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void AHostileValueIsRepairedOnLoadAndLoggedOnceWithItsField(string name)
    {
        HostileCase hostile = Cases[name];
        using var game = StorageGame.Create();
        // Loading first fills both records, so a case spoils one part of an otherwise ordinary
        // save.
        game.LoadBoth();
        // A case fills in only the delegates for the record it changes; the others are null and
        // are skipped.
        hostile.SetPlayer?.Invoke(PlayerStorage.Instance.Data);
        hostile.SetGame?.Invoke(GameStorage.Instance.Data);
        // The normal save path writes the bad value as it stands, so the signature is valid and
        // only the content is wrong.
        GameStorage.Instance.Save();
        PlayerStorage.Instance.Save();
        // Settle comes between saving and relaunching, so that the next launch reads what was just
        // saved.
        game.Settle();

        using StorageGame again = game.Relaunch();
        using Debug.CaptureScope log = Debug.BeginCapture();
        var failures = new List<string>();
        PlayerStorage.Instance.OnLoadFailed += failures.Add;
        GameStorage.Instance.OnLoadFailed += failures.Add;
        again.LoadBoth();
        PlayerStorage.Instance.Data.RepairToContent(Limits);

        // Shows that the records were repaired and not refused; a fresh default record could pass
        // several of the checks below as well.
        Assert.Empty(failures);
        hostile.CheckPlayer?.Invoke(PlayerStorage.Instance.Data);
        hostile.CheckGame?.Invoke(GameStorage.Instance.Data);
        string[] repairs = [.. log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Storage: repaired ", StringComparison.Ordinal))];
        // The colon is part of the match, so a repair of a field whose name merely starts the same
        // does not count.
        Assert.Contains(repairs, m => m.StartsWith($"Storage: repaired {hostile.Field}:", StringComparison.Ordinal));
        // A case may log several repairs, but no message twice.
        Assert.Equal(repairs.Length, repairs.Distinct().Count());

        // A repaired record saved and read again needs no more repairs.
        PlayerStorage.Instance.Save();
        GameStorage.Instance.Save();
        again.Settle();
        using StorageGame third = again.Relaunch();
        using Debug.CaptureScope quiet = Debug.BeginCapture();
        third.LoadBoth();
        // Run again because this step can log repairs of its own, apart from those made on load.
        PlayerStorage.Instance.Data.RepairToContent(Limits);
        Assert.DoesNotContain(quiet.Entries, e => e.Message.StartsWith("Storage: repaired ", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOrdinarySaveNeedsNoRepair()
    {
        using var game = StorageGame.Create();
        game.LoadBoth();
        PlayerData player = PlayerStorage.Instance.Data;
        // Added before the deck is set, since a tower that is not owned would be emptied. The gaps
        // at indexes 2 and 4 are ordinary and must stay where they are.
        player.InventoryDatas.towerDatas.Add(TowerType.ChiliRocket);
        player.CurrentEquipments.equippedTowers = [TowerType.ChiliRocket, TowerType.Ballista, None, TowerType.UrchinMat, None];
        player.InventoryDatas.hatDatas.Add(HatName.MasterChef);
        player.CurrentEquipments.Equip(EquipmentType.Hat, (int)HatName.MasterChef);
        // Exactly at the limits: card level 5 allows (5 + 1) * 10 = 60, so a comparison that is
        // off by one would log a repair.
        Set(player.InventoryDatas.heroDatas[HeroType.ChefCat]!, 5, 60, 12);
        player.KitchenDatas.Level = 7;
        PlayerStorage.Instance.Save();
        game.Settle();

        using StorageGame again = game.Relaunch();
        using Debug.CaptureScope log = Debug.BeginCapture();
        again.LoadBoth();
        PlayerStorage.Instance.Data.RepairToContent(Limits);

        Assert.DoesNotContain(log.Entries, e => e.Message.StartsWith("Storage: repaired ", StringComparison.Ordinal));
        CurrentEquipments loadout = PlayerStorage.Instance.Data.CurrentEquipments;
        Assert.Equal([TowerType.ChiliRocket, TowerType.Ballista, None, TowerType.UrchinMat, None], loadout.equippedTowers);
        Assert.Equal((int)HatName.MasterChef, loadout.GetEquip(EquipmentType.Hat));
        Assert.Equal((5, 60, 12), Levels(PlayerStorage.Instance.Data.InventoryDatas.heroDatas[HeroType.ChefCat]!));
        Assert.Equal(7, PlayerStorage.Instance.Data.KitchenDatas.Level);
    }

    /// <summary>The catalogue brings levels down to its own limits once it has loaded at boot.</summary>
    [Fact]
    public void TheBootBringsLevelsDownToWhatTheCatalogueAllows()
    {
        using var game = StorageGame.Create();
        game.LoadBoth();
        // The hero exceeds both limits. The tower below exceeds only the enhancement limit, and
        // its card level of 2 must stay.
        Set(PlayerStorage.Instance.Data.InventoryDatas.heroDatas[GameUtils.DefaultHero]!, int.MaxValue, int.MaxValue, 0);
        Set(PlayerStorage.Instance.Data.InventoryDatas.towerDatas[TowerType.Ballista]!, 2, int.MaxValue, 0);
        PlayerStorage.Instance.Save();
        game.Settle();

        // Boots on the same data folder. The test does not call RepairToContent itself, so the
        // boot has to apply the limits.
        using var booted = SaveProblemTests.BootToMenu(game.DataFolder);

        ItemData hero = PlayerStorage.Instance.Data.InventoryDatas.heroDatas[GameUtils.DefaultHero]!;
        ItemData tower = PlayerStorage.Instance.Data.InventoryDatas.towerDatas[TowerType.Ballista]!;
        var catalogue = Brindlemoor.Meta.GameInformation.Instance!;
        int heroStep = catalogue.heroCollection[GameUtils.DefaultHero].rarityData.enhanceStep;
        int towerStep = catalogue.towerCollection[TowerType.Ballista].rarityData.enhanceStep;
        // The factor is card level + 1, so level 5 gives 6 steps and level 2 gives 3. The hero's
        // result counts from the lowered card level, so that has to be cut before the enhancement
        // is.
        Assert.Equal((5, heroStep * 6), (hero.duplicateLevel, hero.enhancementLevel));
        Assert.Equal((2, towerStep * 3), (tower.duplicateLevel, tower.enhancementLevel));
    }

    /// <summary>
    /// Assigns the fields directly with no range check, which lets a test store levels outside the
    /// limits.
    /// </summary>
    private static void Set(ItemData item, int card, int enhancement, int spare)
    {
        item.duplicateLevel = card;
        item.enhancementLevel = enhancement;
        item.numberOfDuplicate = spare;
    }

    private static (int Card, int Enhancement, int Spare) Levels(ItemData item) => (item.duplicateLevel, item.enhancementLevel, item.numberOfDuplicate);

    /// <summary>
    /// One kind of bad value with its change and its check. The player delegates come first and the
    /// game ones are passed by name, so a case states only what it uses.
    /// </summary>
    private sealed class HostileCase(
        string name,
        string field,
        Action<PlayerData>? p = null,
        Action<PlayerData>? check = null,
        Action<GameData>? g = null,
        Action<GameData>? checkGame = null)
    {
        public string Name { get; } = name;

        /// <summary>
        /// Must match the log text between "Storage: repaired " and the colon exactly, as in
        /// KitchenData.Level.
        /// </summary>
        public string Field { get; } = field;

        public Action<PlayerData>? SetPlayer { get; } = p;

        public Action<PlayerData>? CheckPlayer { get; } = check;

        public Action<GameData>? SetGame { get; } = g;

        public Action<GameData>? CheckGame { get; } = checkGame;
    }

    private sealed class TestLimits(int maxCard, int step) : IOwnedLimits
    {
        /// <summary>
        /// Gives the same pair for every kind and id and never null, so the expected levels depend
        /// on the item's own values alone.
        /// </summary>
        public (int MaxDuplicateLevel, int EnhanceStep)? LimitsOf(RewardReceive.RewardType kind, int id) => (maxCard, step);
    }
}
