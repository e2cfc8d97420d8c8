namespace Brindlemoor.Storage;

/// <summary>
/// The progress file's record: nine parts, eight of them also kept in the cloud, and what the file knows
/// of that cloud copy. The field names, irregular plurals included, are part of the file and of the cloud values.
/// </summary>
public sealed class PlayerData : StorageData
{
    public ResourceData ResourceDatas = null!;
    public InventoryDatas InventoryDatas = null!;
    public CurrentEquipments CurrentEquipments = null!;
    public ClearProgress ClearProgress = null!;
    public KitchenData KitchenDatas = null!;
    public QuestData QuestDatas = null!;
    public ShopIAPData ShopIAPData = null!;
    public LeaderboardRankData LeaderboardRankData = null!;
    public MailData MailDatass = null!;

    /// <summary>The sync marks of the eight cloud parts (kept in the file only, never uploaded).</summary>
    public CloudSyncState CloudSync = null!;

    public override void ResetToDefaultValue()
    {
        ResourceDatas = new ResourceData();
        InventoryDatas = new InventoryDatas();
        CurrentEquipments = new CurrentEquipments();
        ClearProgress = new ClearProgress();
        KitchenDatas = new KitchenData();
        QuestDatas = new QuestData();
        ShopIAPData = new ShopIAPData();
        LeaderboardRankData = new LeaderboardRankData();
        MailDatass = new MailData();
        CloudSync = new CloudSyncState();
    }

    /// <summary>Creates the missing parts, then repairs each, in the same order.</summary>
    public override void ProcessDataOnLoadCompleted()
    {
        ResourceDatas ??= new ResourceData();
        CurrentEquipments ??= new CurrentEquipments();
        KitchenDatas ??= new KitchenData();
        QuestDatas ??= new QuestData();
        ClearProgress ??= new ClearProgress();
        InventoryDatas ??= new InventoryDatas();
        ShopIAPData ??= new ShopIAPData();
        LeaderboardRankData ??= new LeaderboardRankData();
        MailDatass ??= new MailData();
        CloudSync ??= new CloudSyncState();
        ResourceDatas.ProcessDataOnLoadCompleted();
        CurrentEquipments.ProcessDataOnLoadCompleted();
        KitchenDatas.ProcessDataOnLoadCompleted();
        QuestDatas.ProcessDataOnLoadCompleted();
        ClearProgress.ProcessDataOnLoadCompleted();
        InventoryDatas.ProcessDataOnLoadCompleted();
        ShopIAPData.ProcessDataOnLoadCompleted();
        LeaderboardRankData.ProcessDataOnLoadCompleted();
        MailDatass.ProcessDataOnLoadCompleted();

        // The loadout can only hold what the inventory owns, so it is checked once both are repaired.
        CurrentEquipments.KeepOwned(InventoryDatas);
    }

    /// <summary>
    /// The repairs that need the content: card and enhancement levels above what the catalogue lets the
    /// thing reach. Run by the catalogue once it has loaded.
    /// </summary>
    public void RepairToContent(IOwnedLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        InventoryDatas?.RepairLevels(limits);
    }

    /// <summary>The eight synchronised parts in upload order.</summary>
    internal CloudObjectData[] CloudParts() =>
        [ResourceDatas, InventoryDatas, CurrentEquipments, ClearProgress, KitchenDatas, QuestDatas, ShopIAPData, LeaderboardRankData];
}
