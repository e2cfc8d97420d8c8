namespace Brindlemoor.Tutorials;

/// <summary>The class names of the collection and leaderboard screens the menu tutorials find by name.</summary>
public static class ScreenNames
{
    public const string ItemGroup = "UIStorage_ItemGroup";
    public const string BattleDeck = "UIStorage_EquipTowerDeck";
    public const string ItemInventoryPopup = "UIStorage_ItemInventoryPopup";
    public const string ItemObtainedSlot = "UIItemInventory_ObtainedSlot";
    public const string TowerInventoryPopup = "UIStorage_TowerInventoryPopup";
    public const string TowerObtainedSlot = "UITowerInventory_ObtainedSlot";
    public const string LeaderboardPanel = "UILeaderboardPanel";
}
