/*
 * Covers the rules for changing a loadout: item slots, the tower deck, the drop target of a
 * dragged card, and the way from an equipped item to the next battle. The rule tests work on their
 * own PlayerData, created after a game is started, and use Own to put items in its inventory. They
 * check the returned flag together with the record, because a refused change must leave the
 * loadout as it was. The last test uses the stored record, saves it, loads it back and starts a
 * real stage.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Math;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public class LoadoutRulesTests
{
    /// <summary>
    /// The refusals cover an item of another kind, an item not owned, the id -1 that stands for no
    /// item, and a slot value outside the enum.
    /// </summary>
    public static TheoryData<EquipmentType, EquipmentType, int, bool, bool> EquipCases => new()
    {
        // slot, item kind, id, owned, equipped
        { EquipmentType.Hat, EquipmentType.Hat, (int)HatName.BakerCap, true, true },
        { EquipmentType.Weapon, EquipmentType.Hat, (int)HatName.BakerCap, true, false },
        { EquipmentType.Backpack, EquipmentType.Apron, 0, true, false },
        { EquipmentType.Hat, EquipmentType.Hat, (int)HatName.BakerCap, false, false },
        { EquipmentType.Hat, EquipmentType.Hat, -1, true, false },
        { (EquipmentType)7, (EquipmentType)7, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(EquipCases))]
    public void ASlotTakesOnlyAnOwnedItemOfItsOwnKind(EquipmentType slot, EquipmentType kind, int id, bool owned, bool equipped)
    {
        using var game = FreshGame.Start();
        PlayerData player = NewPlayer();
        // Ownership is added only for a real id; -1 names no item that could be put in the
        // inventory.
        if (owned && id >= 0)
        {
            Own(player, kind, id);
        }

        // A copy is needed: if the rule wrote into the live array, comparing that array with
        // itself would pass regardless.
        int[] before = (int[])player.CurrentEquipments.equipments.Clone();

        Assert.Equal(equipped, LoadoutRules.EquipItem(player, slot, kind, id));
        if (equipped)
        {
            Assert.Equal(id, player.CurrentEquipments.GetEquip(slot));
        }
        else
        {
            Assert.Equal(before, player.CurrentEquipments.equipments);
        }
    }

    [Fact]
    public void TheWeaponSlotIsNeverEmptiedWhileTheOthersCanBe()
    {
        using var game = FreshGame.Start();
        PlayerData player = NewPlayer();
        Own(player, EquipmentType.Hat, (int)HatName.BakerCap);
        Assert.True(LoadoutRules.EquipItem(player, EquipmentType.Hat, EquipmentType.Hat, (int)HatName.BakerCap));
        int weapon = player.CurrentEquipments.GetEquip(EquipmentType.Weapon);

        Assert.False(LoadoutRules.RemoveItem(player, EquipmentType.Weapon));
        // Equipping -1 is a second way to empty a slot, so the weapon slot has to refuse it as
        // well as RemoveItem.
        Assert.False(LoadoutRules.EquipItem(player, EquipmentType.Weapon, EquipmentType.Weapon, -1));
        Assert.Equal(weapon, player.CurrentEquipments.GetEquip(EquipmentType.Weapon));
        Assert.True(LoadoutRules.RemoveItem(player, EquipmentType.Hat));
        Assert.False(player.CurrentEquipments.HasEquip(EquipmentType.Hat));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(12, true)]
    public void TheTowerDeckOpensAtLevelFive(int level, bool open) => Assert.Equal(open, LoadoutRules.IsDeckUnlocked(level));

    [Fact]
    public void ADeckPositionTakesAnOwnedTowerNotYetInTheDeck()
    {
        using var game = FreshGame.Start();
        PlayerData player = NewPlayer();
        TowerType[] deck = player.CurrentEquipments.equippedTowers;
        // Taken by search and not by name, so the test keeps working when the default deck
        // changes.
        TowerType outside = Enum.GetValues<TowerType>().First(t => Array.IndexOf(deck, t) < 0);
        TowerType first = deck[0];

        // Each refusal breaks one condition: the tower is not owned, then it is already at
        // position 0, then the position is one past the end. The last call repeats the first after
        // ownership is added, which proves ownership was what blocked it.
        Assert.False(LoadoutRules.EquipTower(player, 1, outside));
        player.InventoryDatas.towerDatas.Add(outside);
        Assert.False(LoadoutRules.EquipTower(player, 1, first));
        Assert.False(LoadoutRules.EquipTower(player, deck.Length, outside));
        Assert.True(LoadoutRules.EquipTower(player, 1, outside));

        // Read through the array taken at the start, so EquipTower has to write into the existing
        // deck and not replace it.
        Assert.Equal(outside, deck[1]);
        Assert.Equal(first, deck[0]);
        Assert.Equal(deck.Length, deck.Distinct().Count());
    }

    /// <summary>
    /// Rect takes x, y, width and height. The card at x 100 only touches both edges, and an overlap
    /// of zero area is no hit. At x 90 it covers 10 x 80 = 800 of A and 20 x 80 = 1600 of B, so B
    /// wins. At x 85 both overlaps are 15 x 80 = 1200, and the tie goes to the first target.
    /// </summary>
    public static TheoryData<Rect, int> OverlapCases => new()
    {
        // Targets: A (0,0)-(100,100) and B (150,0)-(250,100).
        { new Rect(300, 300, 50, 50), -1 },
        { new Rect(100, 0, 50, 100), -1 },
        { new Rect(60, 10, 80, 80), 0 },
        { new Rect(90, 10, 80, 80), 1 },
        { new Rect(85, 10, 80, 80), 0 },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void ADraggedCardDropsOnTheTargetItCoversMost(Rect card, int expected)
    {
        Rect[] targets = [new Rect(0, 0, 100, 100), new Rect(150, 0, 100, 100)];
        Assert.Equal(expected, LoadoutRules.MostOverlapped(card, targets));
    }

    [Fact]
    public void AnEquippedHatIsSavedAndWornByTheNextBattle()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartMenuBeforeBattle();
        PlayerData player = PlayerStorage.Instance.Data;
        player.InventoryDatas.hatDatas.Add(HatName.BakerCap);
        TowerType[] deck = player.CurrentEquipments.equippedTowers;
        // Picked from the catalogue's own types, not from the whole enum, because the battle below
        // has to deal this tower.
        TowerType outside = GameInformation.Instance!.towerCollection.Types.First(t => Array.IndexOf(deck, t) < 0);
        player.InventoryDatas.towerDatas.Add(outside);

        // These overloads take no player and change the stored record, which is what gets saved.
        Assert.True(LoadoutRules.EquipItem(EquipmentType.Hat, EquipmentType.Hat, (int)HatName.BakerCap));
        Assert.True(LoadoutRules.EquipTower(0, outside));
        // Saving finishes while the game is stepped. Dropping the record before no save is pending
        // could lose the change and load the old loadout.
        Assert.True(f.Driver.StepUntil(() => !PlayerStorage.Instance.HasPendingSave, 600));

        // What the battle reads comes back from the file, not from the record in memory.
        PlayerStorage.Instance.Data = null!;
        PlayerStorage.Instance.Load();
        Assert.Equal((int)HatName.BakerCap, PlayerStorage.Instance.Data.CurrentEquipments.GetEquip(EquipmentType.Hat));

        // Stage 1-5: the first stage that deals the player's own deck.
        f.Game.LoadGameplay(GameInformation.Instance!.stagesCollection.chapters[0].stages[4]);
        Assert.True(f.Driver.StepUntil(() => StageController.Instance is { IsInited: true, Hero: not null }, 1200));
        Assert.Contains(StageController.Instance!.Hero!.itemControllers, i => i.itemType == EquipmentType.Hat && i.Key == (int)HatName.BakerCap);
        Assert.Contains(outside, GameDataManager.Instance!.equipedTowers);
    }

    /// <summary>A fresh record of its own, in a fresh game (the records read the game's clock).</summary>
    private static PlayerData NewPlayer()
    {
        var player = new PlayerData();
        player.ResetToDefaultValue();
        return player;
    }

    /// <summary>
    /// Casts the id to the name enum of the kind. A kind outside the four adds nothing, so the case
    /// with slot 7 reaches the rule without an owned item.
    /// </summary>
    private static void Own(PlayerData player, EquipmentType kind, int id)
    {
        switch (kind)
        {
            case EquipmentType.Weapon:
                player.InventoryDatas.weaponDatas.Add((WeaponName)id);
                break;
            case EquipmentType.Hat:
                player.InventoryDatas.hatDatas.Add((HatName)id);
                break;
            case EquipmentType.Apron:
                player.InventoryDatas.apronDatas.Add((ApronName)id);
                break;
            case EquipmentType.Backpack:
                player.InventoryDatas.backpackDatas.Add((BackpackName)id);
                break;
        }
    }
}
