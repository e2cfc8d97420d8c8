/*
 * Keeps the tower type given by InitData and looks the tower up in the game's collection twice,
 * once to draw the card and again on each tap, so InitData has to run before a tap. When the
 * lookup fails, the card is not drawn and the tap opens nothing.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

/// <summary>The card of a tower still to find: its faded picture; a tap shows what it would be.</summary>
public sealed class UITowerInventory_LookingSlot : Component
{
    public TowerType _towerType;
    public UICollectionCard? card;

    public void InitData(TowerType type)
    {
        _towerType = type;
        if (GameInformation.Instance?.towerCollection.TryGet(type, out SOTowerController? tower) == true && tower is not null)
        {
            card?.ShowLooking(UITowerInventory_EquipedSlot.TowerIcon(tower), tower.rarityData, tower.levelUpData);
        }
    }

    public void OnClick()
    {
        if (GameInformation.Instance?.towerCollection.TryGet(_towerType, out SOTowerController? tower) != true || tower is null)
        {
            return;
        }

        IInfoPopup? popup = GameplayPanels.Instance?.ShowPanelOf<IInfoPopup>();
        // The null stands where an owned tower's card passes its ItemData.
        popup?.ShowInfo(InfoType.Tower, tower, null);
        popup?.SetOnlyInfo();
    }
}
