using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

/// <summary>The base of the storage view's slots: a card look, the button on the slot's object and what a tap does.</summary>
public class UIStorage_EquipmentSlot : Component
{
    public UISlotLook? look;
    private Button? _eventBtn;

    /// <summary>Runs when the slot is tapped.</summary>
    public Action? OnClickEvent;

    /// <summary>The button on the slot's object, looked up on first use.</summary>
    public Button? eventBtn => _eventBtn ??= GetComponent<Button>();

    protected override void Start() => eventBtn?.OnClick.AddListener(OnClick);

    public void OnClick() => OnClickEvent?.Invoke();

    /// <summary>Draws an owned tower on the slot; nothing without its record.</summary>
    public virtual void InitData(TowerType towerType)
    {
        if (Owned.Tower(towerType) is not { } data || GameInformation.Instance?.towerCollection.TryGet(towerType, out SOTowerController? tower) != true || tower is null)
        {
            return;
        }

        look?.Fill(tower, data);
    }

    public virtual void SetEmpty()
    {
    }
}
