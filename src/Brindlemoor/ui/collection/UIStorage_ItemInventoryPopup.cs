using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The item inventory: four type tabs, the loadout with one slot per type, and the list of the selected
/// type's items, owned and still to find. An owned card is equipped by dragging it onto its slot, by
/// Equip in its information or by confirming a comparison; hats, aprons and backpacks can be taken off.
/// </summary>
public sealed partial class UIStorage_ItemInventoryPopup : UIBasePopupPanel
{
    public UIItemInventory_ItemList? inventoryList;
    public UIItemInventory_TabGroup? tabGroup;
    public UIItemInventory_ItemGroup? equipmentGroup;
    public Button? exitBtn;
    public SceneObject? highlightMask;

    /// <summary>Where a dragged card moves, above everything else in the popup.</summary>
    public RectTransform? dragLayer;

    /// <summary>Runs after the popup has hidden; set by the opener.</summary>
    public Action? OnHideEvent;
    /// <summary>The menu behind this popup, handed over by the menu's builder; none outside a menu.</summary>
    public LoadoutViews? loadoutViews;

    private bool _wired;

    protected override void Awake()
    {
        base.Awake();
        if (!_wired)
        {
            _wired = true;
            exitBtn?.OnClick.AddListener(() => HidePanel(OnHideEvent));
        }
    }

    /// <summary>Opens on a type: its tab on (which fills the list), then the loadout.</summary>
    public void InitData(EquipmentType type)
    {
        tabGroup?.Initial((int)type);
        inventoryList?.InitContent(type);
        equipmentGroup?.Initial();
    }

    /// <summary>Closing redraws the storage view first, then hides and runs <paramref name="onComplete"/>.</summary>
    public override void HidePanel(Action? onComplete)
    {
        loadoutViews?.Refresh();
        OnDragHighLight(false, inventoryList?.currentType ?? EquipmentType.Weapon);
        base.HidePanel(onComplete);
    }

    /// <summary>After a removal: refills the list when it shows that type, else turns that type's tab on.</summary>
    public void UpdateContent(EquipmentType type)
    {
        if (inventoryList is not null && inventoryList.currentType == type)
        {
            inventoryList.InitContent(type);
            return;
        }

        tabGroup?.ForceTab((int)type);
    }

    /// <summary>While dragging, the slot of the dragged type draws above the mask.</summary>
    public void OnDragHighLight(bool isDrag, EquipmentType type)
    {
        equipmentGroup?.OnHightLight(isDrag, type);
        highlightMask?.SetActive(isDrag);
    }

    /// <summary>Refills the list with the current type.</summary>
    public void ChangeContent(EquipmentType type) => inventoryList?.InitContent(type);

    /// <summary>Redraws the loadout.</summary>
    public void ChangeCurrentEquip() => equipmentGroup?.Initial();
}
