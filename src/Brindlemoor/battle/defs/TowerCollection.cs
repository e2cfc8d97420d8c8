using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

public class TowerCollection : ItemCollection<TowerType, SOTowerController>
{
    public override TowerType KeyOf(SOTowerController controller) => controller.towerType;

    /// <summary>
    /// Empty (negative) deck slots stay empty. An entry the catalogue lacks is replaced in its own slot by
    /// the first default tower not yet in the deck (or emptied when there is none); the rest of the deck is
    /// kept. A missing deck, or one left without any tower, gets the default deck.
    /// </summary>
    public void ValidatePlayerInventory(CurrentEquipments equipments)
    {
        ArgumentNullException.ThrowIfNull(equipments);
        TowerType[]? deck = equipments.equippedTowers;
        if (deck is null || deck.Length == 0)
        {
            equipments.equippedTowers = (TowerType[])GameUtils.DefaultEquippedTowers.Clone();
            return;
        }

        bool usable = false;
        for (int i = 0; i < deck.Length; i++)
        {
            if (deck[i] < 0)
            {
                continue;
            }

            if (!Contains(deck[i]))
            {
                deck[i] = Replacement(deck);
            }

            usable |= deck[i] >= 0;
        }

        if (!usable)
        {
            equipments.equippedTowers = (TowerType[])GameUtils.DefaultEquippedTowers.Clone();
        }
    }

    public override void CheckRows() =>
        CheckRowList(controllers.Select(c => (c.name, c.towerCards)), owner => owner + " has a null tower card");

    private TowerType Replacement(TowerType[] deck)
    {
        foreach (TowerType tower in GameUtils.DefaultEquippedTowers)
        {
            if (Contains(tower) && Array.IndexOf(deck, tower) < 0)
            {
                return tower;
            }
        }

        return (TowerType)(-1);
    }

    protected override Rarity RarityOf(SOTowerController controller) => controller.rarityData.rarity;
}
