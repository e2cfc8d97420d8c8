/*
 * Builds and fills the card of an item missing from the inventory. Build creates the tile and
 * wires its button, InitData then stores the type and id and draws the item, and a tap looks the
 * item up again by that pair to open the information popup.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

/// <summary>The card of an item the player has not found yet: its picture, faded; a tap shows its information.</summary>
public sealed class UIItemInventory_LookingSlot : Component
{
    public UISlotLook? look;
    public Button? btn;
    private EquipmentType _itemType;
    private int _itemId;

    public EquipmentType ItemType => _itemType;

    public int ItemId => _itemId;

    /// <summary>
    /// Shares its size with UIItemInventory_ObtainedSlot, because UIItemInventory_ItemList steps
    /// both grids by that size.
    /// </summary>
    public static UIItemInventory_LookingSlot Build(SceneObject parent)
    {
        Image tile = UiKit.Box(parent, "LookingCard", UiKit.Cream, 30f, Anchor.TopLeft.Sized(UIItemInventory_ObtainedSlot.Size, UIItemInventory_ObtainedSlot.Size));
        UIItemInventory_LookingSlot card = tile.SceneObject.AddComponent<UIItemInventory_LookingSlot>();
        card.look = UISlotLook.Build(tile, UIItemInventory_ObtainedSlot.Size);
        card.btn = tile.SceneObject.AddComponent<Button>();
        card.btn.TargetGraphic = tile;
        tile.SceneObject.AddComponent<UIButtonClick>();
        tile.SceneObject.AddComponent<UIButtonSoundClick>();
        card.btn.OnClick.AddListener(card.OnClick);
        return card;
    }

    public void InitData(EquipmentType type, int itemId)
    {
        _itemType = type;
        _itemId = itemId;
        // An id with no definition leaves the look unchanged.
        if (EquipmentLooks.Item(GameInformation.Instance, type, itemId) is { } item)
        {
            // There is no owned record to pass, hence null.
            look?.Fill(item, null);
        }
    }

    /// <summary>Shows the item's information only.</summary>
    public void OnClick()
    {
        // The item is checked first, so an unknown id opens no panel.
        if (EquipmentLooks.Item(GameInformation.Instance, _itemType, _itemId) is { } item
            && GameplayPanels.Instance?.ShowPanelOf<IInfoPopup>() is { } info)
        {
            info.ShowInfo(InfoType.Item, item, null);
            info.SetOnlyInfo();
        }
    }
}
