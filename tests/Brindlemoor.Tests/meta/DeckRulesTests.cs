using Brindlemoor.App;
using Brindlemoor.Engine.Math;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Meta;

public class DeckRulesTests
{
    /// <summary>Three deck slots of 100 x 100 in a row, 20 apart.</summary>
    private static readonly Rect[] Slots = [new(0, 0, 100, 100), new(120, 0, 100, 100), new(240, 0, 100, 100)];

    [Theory]
    // Half over the second slot, a quarter over the third: the second wins.
    [InlineData(170, 0, 100, 100, 1)]
    [InlineData(150, 0, 140, 100, 1)]
    // Inside the third slot.
    [InlineData(250, 10, 60, 60, 2)]
    // Exactly as much over the first as over the second: the first found.
    [InlineData(60, 0, 100, 100, 0)]
    // Edges that only touch, or lying apart: none.
    [InlineData(100, 0, 20, 100, -1)]
    [InlineData(0, 100, 100, 50, -1)]
    [InlineData(0, 300, 100, 100, -1)]
    public void ADraggedCardGoesToTheSlotItOverlapsMost(float x, float y, float w, float h, int expected)
    {
        Assert.Equal(expected, LoadoutRules.MostOverlapped(new Rect(x, y, w, h), Slots));
    }

    [Fact]
    public void TheOverlapIsTheSharedArea()
    {
        Assert.Equal(50f * 100f, LoadoutRules.OverlapArea(new Rect(170, 0, 100, 100), Slots[1]));
        Assert.Equal(50f * 25f, LoadoutRules.OverlapArea(new Rect(50, 75, 100, 100), Slots[0]));
    }

    [Theory]
    [InlineData(2, TowerType.CandyShooter, true)]
    [InlineData(5, TowerType.CandyShooter, false)]
    [InlineData(-1, TowerType.CandyShooter, false)]
    [InlineData(2, TowerType.ChiliRocket, false)]
    [InlineData(2, TowerType.Ballista, false)]
    [InlineData(1, TowerType.Ballista, true)]
    public void APlaceTakesAnOwnedTowerThatIsNotElsewhereInTheDeck(int index, TowerType tower, bool placed)
    {
        var equipments = new CurrentEquipments();
        // A fresh inventory owns the default deck.
        var inventory = new InventoryDatas();
        inventory.towerDatas.Add(TowerType.CandyShooter);
        TowerType[] before = (TowerType[])equipments.equippedTowers.Clone();

        Assert.Equal(placed, LoadoutRules.EquipTower(new PlayerData { CurrentEquipments = equipments, InventoryDatas = inventory }, index, tower));

        if (placed)
        {
            before[index] = tower;
        }

        Assert.Equal(before, equipments.equippedTowers);
    }
}
