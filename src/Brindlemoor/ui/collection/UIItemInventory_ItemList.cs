using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The inventory list of one equipment type: the owned items that are not worn (highest rarity first),
/// then the items still to find (lowest rarity first).
/// </summary>
public sealed class UIItemInventory_ItemList : Component
{
    public const int PerRow = 6;
    public const float Gap = 12f;
    public const float HeaderHeight = 64f;

    public Text? obtainedTxt;
    public Text? stillLookingTxt;
    public Text? inventoryTxt;
    public RectTransform? obtainedContent;
    public RectTransform? stillLookingContent;

    /// <summary>The scrolled rectangle holding both parts.</summary>
    public RectTransform? layoutParent;
    public UIStorage_ItemInventoryPopup? popup;

    public readonly List<UIItemInventory_ObtainedSlot> obtainedCards = [];
    public readonly List<UIItemInventory_LookingSlot> lookingCards = [];

    private EquipmentType _currentType = (EquipmentType)(-1);

    public EquipmentType currentType => _currentType;

    /// <summary>Fills the list with the items of <paramref name="type"/>; an unknown type only empties it.</summary>
    public void InitContent(EquipmentType type)
    {
        Clear();
        UICollectionList.ShowHeadings(obtainedTxt, stillLookingTxt, inventoryTxt);
        _currentType = type;
        if (!Enum.IsDefined(type) || PlayerStorage.Instance.SerializedObject is not PlayerData player || GameInformation.Instance is not { } info)
        {
            UpdateLayout();
            return;
        }

        (List<(SOItemController Item, ItemData Data)> obtained, List<SOItemController> looking) = Split(info, player, type);
        foreach ((SOItemController _, ItemData data) in obtained)
        {
            if (obtainedContent is null)
            {
                break;
            }

            UIItemInventory_ObtainedSlot card = UIItemInventory_ObtainedSlot.Build(obtainedContent.SceneObject);
            card.InitData(type, data);
            card.OnEquipEvent = UpdateContent;
            card.OnUpdateLayout = UpdateLayout;
            card.OnDragStart = () => OnDragEvent(true);
            card.OnDragEnd = () => OnDragEvent(false);
            obtainedCards.Add(card);
        }

        foreach (SOItemController item in looking)
        {
            if (stillLookingContent is null)
            {
                break;
            }

            UIItemInventory_LookingSlot card = UIItemInventory_LookingSlot.Build(stillLookingContent.SceneObject);
            card.InitData(type, item.Key);
            lookingCards.Add(card);
        }

        UpdateLayout();
    }

    /// <summary>
    /// The owned items of a type that are not worn, with their records, highest rarity first, and the items
    /// not owned yet, lowest rarity first; within one rarity, the catalogue's order.
    /// </summary>
    public static (List<(SOItemController Item, ItemData Data)> Obtained, List<SOItemController> Looking) Split(GameInformation info, PlayerData player, EquipmentType type)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(player);
        int equipped = player.CurrentEquipments.GetEquip(type);
        var obtained = new List<(SOItemController, ItemData)>();
        var looking = new List<SOItemController>();
        foreach (SOItemController item in Definitions(info, type))
        {
            if (item.Key == equipped || item.Key < 0)
            {
                continue;
            }

            if (player.InventoryDatas.TryGetItemData(type, item.Key, out ItemData? data) && data is not null)
            {
                obtained.Add((item, data));
            }
            else
            {
                looking.Add(item);
            }
        }

        return ([.. obtained.OrderByDescending(p => p.Item1.rarityData.rarity)], [.. looking.OrderBy(i => i.rarityData.rarity)]);
    }

    /// <summary>Refills the list with the current type and redraws the loadout.</summary>
    public void UpdateContent()
    {
        InitContent(_currentType);
        popup?.equipmentGroup?.Initial();
    }

    /// <summary>Lays the cards out in rows and sizes the scrolled area to them.</summary>
    public void UpdateLayout()
    {
        float y = 0f;
        y = Place(obtainedTxt, obtainedContent, obtainedCards.ConvertAll(c => c.rectTransform), y);
        y = Place(stillLookingTxt, stillLookingContent, lookingCards.ConvertAll(c => (RectTransform?)c.SceneObject.Transform), y);
        if (layoutParent is not null)
        {
            layoutParent.SizeDelta = layoutParent.SizeDelta with { Y = y + Gap };
        }
    }

    /// <summary>Raises the loadout slot of the list's type and shows the mask while a card is dragged.</summary>
    public void OnDragEvent(bool isDrag) => popup?.OnDragHighLight(isDrag, _currentType);

    private static float Place(Text? header, RectTransform? content, List<RectTransform?> cards, float y)
    {
        if (header?.Transform is RectTransform headerRect)
        {
            headerRect.AnchoredPosition = headerRect.AnchoredPosition with { Y = -y };
        }

        y += HeaderHeight;
        if (content is not null)
        {
            content.AnchoredPosition = content.AnchoredPosition with { Y = -y };
        }

        float step = UIItemInventory_ObtainedSlot.Size + Gap;
        var grid = new RowGrid(PerRow, new Vector2(step, step), Vector2.Zero);
        int placed = 0;
        foreach (RectTransform? card in cards)
        {
            if (card is null || card.ParentRect?.SceneObject != content?.SceneObject)
            {
                continue;
            }

            grid.Place(card, placed);
            placed++;
        }

        int rows = Math.Max(1, grid.Rows(cards.Count));
        y += rows * step;
        if (content is not null)
        {
            content.SizeDelta = content.SizeDelta with { Y = rows * step };
        }

        return y + Gap;
    }

    private void Clear()
    {
        // A card dropped on its slot is replaced while its drag is still ending: end it here.
        foreach (UIItemInventory_ObtainedSlot card in obtainedCards)
        {
            card.EndDragWithoutEquip();
        }

        UICollectionList.DestroyAll(obtainedCards);
        UICollectionList.DestroyAll(lookingCards);
    }

    private static IEnumerable<SOItemController> Definitions(GameInformation info, EquipmentType type) => type switch
    {
        EquipmentType.Weapon => info.weaponCollection.controllers,
        EquipmentType.Hat => info.hatCollection.controllers,
        EquipmentType.Apron => info.apronCollection.controllers,
        EquipmentType.Backpack => info.backpackCollection.controllers,
        _ => [],
    };
}
