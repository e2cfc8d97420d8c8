/*
 * Lets the popup treat items, heroes and towers alike: it picks one of these helpers by its
 * InfoType and asks it for rarity, card table and stat rows. ShowInfo stores the controller in the
 * chosen helper first, and each helper casts it to its own controller type on every call.
 */
using Brindlemoor.Battle.Defs;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

public sealed partial class UIInfo_Popup
{
    /// <summary>What the popup needs of one kind of collectible: its rarity, its card table and its stat rows.</summary>
    public abstract class UIInfo_CommonPopup
    {
        /// <summary>
        /// Must match the kind: a controller of another type casts to null, and the getters then
        /// answer with defaults.
        /// </summary>
        public SOController? controller;

        /// <summary>Kept for the kind; nothing reads it.</summary>
        public ItemData? data;

        public abstract SORarity GetRarity();

        public abstract SOLevelUp GetLevelUp();

        public abstract List<StatusElement> GetStatusElements();
    }

    public sealed class UIInfo_ItemPopup : UIInfo_CommonPopup
    {
        public SOItemController? itemController => controller as SOItemController;

        /// <summary>
        /// With no matching controller or no rarity data, a new default object is returned, so
        /// callers need no null check.
        /// </summary>
        public override SORarity GetRarity() => itemController?.rarityData ?? new SORarity();

        public override SOLevelUp GetLevelUp() => itemController?.levelUpData ?? new SOLevelUp();

        public override List<StatusElement> GetStatusElements() => itemController?.GetItemStatus() ?? [];
    }

    public sealed class UIInfo_HeroPopup : UIInfo_CommonPopup
    {
        public SOHeroController? heroController => controller as SOHeroController;

        public override SORarity GetRarity() => heroController?.rarityData ?? new SORarity();

        public override SOLevelUp GetLevelUp() => heroController?.levelUpData ?? new SOLevelUp();

        public override List<StatusElement> GetStatusElements() => heroController?.GetHeroStatus() ?? [];
    }

    public sealed class UIInfo_TowerPopup : UIInfo_CommonPopup
    {
        /// <summary>
        /// Named like the item helper's property, but it yields a tower controller.
        /// </summary>
        public SOTowerController? itemController => controller as SOTowerController;

        public override SORarity GetRarity() => itemController?.rarityData ?? new SORarity();

        public override SOLevelUp GetLevelUp() => itemController?.levelUpData ?? new SOLevelUp();

        public override List<StatusElement> GetStatusElements() => itemController?.GetTowerStatus() ?? [];
    }
}
