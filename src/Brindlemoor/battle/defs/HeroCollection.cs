/*
 * Catalogues hero controllers by heroType and supplies the rarity and row checks for the base
 * collection. ValidatePlayerInventory edits the equipment object it is given, and leaves it
 * untouched when the equipped hero is in the catalogue.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

public class HeroCollection : ItemCollection<HeroType, SOHeroController>
{
    public override HeroType KeyOf(SOHeroController controller) => controller.heroType;

    /// <summary>An equipped hero the catalogue lacks becomes the chef cat.</summary>
    public void ValidatePlayerInventory(CurrentEquipments equipments)
    {
        ArgumentNullException.ThrowIfNull(equipments);
        if (!Contains(equipments.hero))
        {
            equipments.hero = HeroType.ChefCat;
        }
    }

    /// <summary>
    /// Pairs each controller's name with its upgrade cards, so the message can name the owner.
    /// </summary>
    public override void CheckRows() =>
        CheckRowList(controllers.Select(c => (c.name, c.heroUpgradeCards)), owner => owner + " has a null hero upgrade card");

    protected override Rarity RarityOf(SOHeroController controller) => controller.rarityData.rarity;

    /// <summary>Every rarity has a list, possibly empty.</summary>
    protected override void PostProcess() => AddMissingRarities();
}
