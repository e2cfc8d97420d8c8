using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Core;

/// <summary>The saved enhancement and duplicate levels of owned units and items; 0 and 0 when not owned.</summary>
public static class Owned
{
    /// <summary>The progress record once it is loaded (or made); null before, when nothing counts as owned.</summary>
    public static PlayerData? Player => PlayerStorage.Instance.SerializedObject as PlayerData;

    /// <summary>The loadout of the progress record, or the default loadout before the record exists.</summary>
    public static CurrentEquipments Equipments => Player?.CurrentEquipments ?? new CurrentEquipments();

    public static InventoryDatas? Inventory => Player?.InventoryDatas;

    public static ItemData? Hero(HeroType type) => Inventory?.heroDatas[type];

    public static ItemData? Tower(TowerType type) => Inventory?.towerDatas[type];

    public static ItemData? Item(EquipmentType type, int index) => Inventory?.GetItemData(type, index);

    public static int Enhancement(ItemData? item) => item?.enhancementLevel ?? 0;

    public static int Duplicate(ItemData? item) => item?.duplicateLevel ?? 0;

    /// <summary>The card-level rule: a card or row of level <paramref name="level"/> is active when it is at most the duplicate level + 1.</summary>
    public static bool IsActive(int level, int duplicateLevel) => level <= duplicateLevel + 1;
}
