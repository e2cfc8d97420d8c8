using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The tower deck editor: the battle deck on top, the owned towers and those still to find below. An
/// owned tower goes into the deck by dragging its card onto a position, or by its information's Equip
/// button and a tap on the position (the tap mode). The tower it replaces goes back to the owned list.
/// Every change is written to the loadout record at once; the next battle deals its cards from it.
/// </summary>
public sealed partial class UIStorage_TowerInventoryPopup : UIBasePopupPanel, ITowerDeckPopup
{
    public Button? exitBtn;
    public UITowerInventory_TowerList? inventoryList;
    public UITowerInventory_TowerGroup? towerGroup;
    public SceneObject? highLightMask;
    public Text? dragAndDropTxt;
    public Button? exitEquipBtn;
    /// <summary>The menu behind this popup, handed over by the menu's builder; none outside a menu.</summary>
    public LoadoutViews? loadoutViews;

    /// <summary>The tower chosen for the tap mode; negative outside it.</summary>
    public TowerType currentSelectedTower = (TowerType)(-1);

    private bool _wired;

    public Action? OnHideEvent { get; set; }

    /// <summary>True from the Equip of a tower's information until a deck position is tapped or the mode is left.</summary>
    public bool IsChoosingPosition => currentSelectedTower >= 0;

    public override void ShowPanel(Action? onComplete)
    {
        Wire();
        base.ShowPanel(onComplete);
        EndTapMode(false);
        inventoryList?.InitContent();
        towerGroup?.Initial();
    }

    /// <summary>The close button: leaves the tap mode, hides the editor and tells the opener.</summary>
    public void OnExit()
    {
        EndTapMode(false);
        Action? onHide = OnHideEvent;
        HidePanel(() =>
        {
            onHide?.Invoke();
            loadoutViews?.Refresh();
        });
    }

    /// <summary>Starts the tap mode for an owned tower: the deck is raised and waits for a tap on the position to replace.</summary>
    public void OnEquipSetUp(TowerType towerType)
    {
        towerGroup?.OnHightLight(true);
        towerGroup?.OnChangeSlotEvent(OnEquipConfirm);
        inventoryList?.HighLightElement(towerType);
        exitEquipBtn?.SceneObject.SetActive(true);
        highLightMask?.SetActive(true);
        SetHint("TOWER_CLICK_TO_REPLACE");
        currentSelectedTower = towerType;
    }

    /// <summary>A deck position tapped in the tap mode: the chosen tower takes it and the mode ends.</summary>
    public void OnEquipConfirm(int index)
    {
        AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
        if (!IsChoosingPosition)
        {
            return;
        }

        PlayerData player = PlayerStorage.Instance.Data;
        if (LoadoutRules.EquipTower(player, index, currentSelectedTower))
        {
            EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Storage));
        }

        OnEquipFinish();
        inventoryList?.InitContent();
        towerGroup?.Initial();
    }

    /// <summary>Leaves the tap mode without a change (also the Done button).</summary>
    public void OnEquipFinish() => EndTapMode(true);

    /// <summary>A drag began or ended: the deck is raised over the dim while a card is carried.</summary>
    public void OnDragHighLight(bool isDrag)
    {
        AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
        towerGroup?.OnHightLight(isDrag);
        highLightMask?.SetActive(isDrag);
    }

    public void UpdateContent() => inventoryList?.UpdateContent();

    public void ChangeCurrentEquip() => towerGroup?.Initial();

    protected override void Awake()
    {
        base.Awake();
        Wire();
    }

    private void EndTapMode(bool withSound)
    {
        if (withSound)
        {
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
        }

        towerGroup?.OnHightLight(false);
        towerGroup?.OnChangeSlotEvent(null);
        inventoryList?.RemoveHighLight();
        exitEquipBtn?.SceneObject.SetActive(false);
        highLightMask?.SetActive(false);
        SetHint("TOWER_DRAG_AND_DROP");
        currentSelectedTower = (TowerType)(-1);
    }

    private void SetHint(string key)
    {
        if (dragAndDropTxt is not null)
        {
            dragAndDropTxt.Value = UITowerInventory_TowerGroup.TowerTexts(key);
        }
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        exitBtn?.OnClick.AddListener(OnExit);
        exitEquipBtn?.OnClick.AddListener(OnEquipFinish);
    }
}
