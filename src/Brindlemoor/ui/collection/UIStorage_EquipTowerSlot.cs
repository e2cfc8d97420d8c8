using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

/// <summary>One position of the storage view's tower deck: the tower's card, shown only when the player owns it.</summary>
public sealed class UIStorage_EquipTowerSlot : Component, EventListener<StorageEvent>
{
    public const float Size = 164f;

    /// <summary>Runs on a tap, once the deck is open.</summary>
    public Action? OnSlotClick;
    public Button? eventBtn;
    public UISlotLook? look;

    /// <summary>What shows only for an owned tower.</summary>
    public SceneObject? content;

    public EnhancementResult enhancementResult => look?.enhancementResult ?? new EnhancementResult();

    public static UIStorage_EquipTowerSlot Build(SceneObject parent, int index, Layout layout)
    {
        Image cell = UiKit.Box(parent, "Deck" + index, Color.FromBytes(255, 233, 200), 30f, layout);
        cell.OutlineColor = new Color(0.45f, 0.3f, 0.2f, 0.25f);
        cell.OutlineWidth = 5f;
        SceneObject obj = cell.SceneObject;
        UIStorage_EquipTowerSlot slot = obj.AddComponent<UIStorage_EquipTowerSlot>();
        slot.eventBtn = obj.AddComponent<Button>();
        slot.eventBtn.TargetGraphic = cell;
        obj.AddComponent<UIButtonClick>();
        Image card = UiKit.Box(obj, "Content", UiKit.Cream, 30f, Anchor.Center.Sized(layout.Size.Width, layout.Size.Height));
        card.RaycastTarget = false;
        slot.look = UISlotLook.Build(card, layout.Size.Width);
        slot.content = card.SceneObject;
        slot.content.SetActive(false);
        return slot;
    }

    protected override void Start() => eventBtn?.OnClick.AddListener(() => OnSlotClick?.Invoke());

    protected override void OnEnable() => EventManager.AddListener<StorageEvent>(this);

    protected override void OnDisable() => EventManager.RemoveListener<StorageEvent>(this);

    public void OnEventTrigger(StorageEvent eventType)
    {
        if (eventType.eventName == StorageEvent.Name.ChangeResource && content?.ActiveSelf == true)
        {
            look?.RefreshBadge();
        }
    }

    /// <summary>Shows the tower's card, or an empty position when the player does not own it (or the position is empty).</summary>
    public void InitData(TowerType towerType)
    {
        if (towerType < 0 || Owned.Tower(towerType) is not { } data
            || GameInformation.Instance?.towerCollection.TryGet(towerType, out SOTowerController? tower) != true || tower is null)
        {
            content?.SetActive(false);
            return;
        }

        content?.SetActive(true);
        look?.Fill(tower, data);
    }
}
