/*
 * Tests the copy of the player's record that is kept in the cloud: what an upload sends, how a
 * download is merged into the local record, and when losing focus saves and uploads. The tests run
 * against a StorageGame and the backend that GameWithCloud signs in, often writing raw parts to
 * the backend directly to play the role of another device. Cloud work finishes over several
 * frames, so the helpers at the end pump the game until a callback or task has completed. Some
 * tests relaunch the game afterwards to see what really reached the disk.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Platform;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

public sealed class CloudCopyTests
{
    /// <summary>
    /// The complete set of parts an upload writes. These are the cloud names, which can differ from
    /// the properties: QuestData holds QuestDatas.
    /// </summary>
    private static readonly string[] SyncedKeys =
        ["ResourceData", "InventoryDatas", "CurrentEquipments", "ClearProgress", "KitchenData", "QuestData", "ShopIAPData", "LeaderboardRankData"];

    [Fact]
    public void UploadSendsTheEightPartsAndADownloadBringsThemBack()
    {
        using StorageGame game = StorageGame.Create();
        ICloudBackend backend = GameWithCloud(game);
        PlayerStorage.Instance.Data = RecordSamples.FullPlayerData();
        bool? uploaded = null;
        PlayerStorage.Instance.UploadToCloud(ok => uploaded = ok);
        game.Pump(() => uploaded is not null);
        Assert.True(uploaded);

        // MailData is requested as well, so its absence from the answer shows that it is not
        // uploaded.
        IReadOnlyDictionary<string, CloudItem> stored = Wait(game, backend.LoadPlayerDataAsync([.. SyncedKeys, "MailData"]));
        Assert.Equal(SyncedKeys.Order(), stored.Keys.Order());
        Assert.Equal(PlayerStorage.Instance.Data.QuestDatas.Value, stored["QuestData"].Value);

        // The local record is wiped first, so the values checked below can come only from the
        // download.
        PlayerStorage.Instance.Data.ResetToDefaultValue();
        ResourceData sameObject = PlayerStorage.Instance.Data.ResourceDatas;
        Assert.True(Download(game));
        // The download fills the existing part in place, so a reference taken before it, such as
        // sameObject, sees the new values.
        Assert.Same(sameObject, PlayerStorage.Instance.Data.ResourceDatas);
        Assert.Equal(123456, sameObject.Gold);
        Assert.True(PlayerStorage.Instance.Data.ClearProgress.Has(new Int3(3, 14, 0)));
        Assert.Equal(HeroType.BartenderCat, PlayerStorage.Instance.Data.CurrentEquipments.hero);
    }

    [Fact]
    public void APlayerWithoutCloudDataKeepsTheLocalRecord()
    {
        using StorageGame game = StorageGame.Create();
        _ = GameWithCloud(game);
        PlayerStorage.Instance.Data.ResourceDatas.Gold = 9;
        // No cloud data counts as an unsuccessful download, and the local gold of 9 stays.
        Assert.False(Download(game));
        Assert.Equal(9, PlayerStorage.Instance.Data.ResourceDatas.Gold);
    }

    [Fact]
    public void OnlyThePartsFoundAreReplacedAndDefaultsComeBack()
    {
        using StorageGame game = StorageGame.Create();
        ICloudBackend backend = GameWithCloud(game);
        // No KitchenData is written to the cloud below, so this level has to survive the download.
        PlayerStorage.Instance.Data.KitchenDatas.Level = 3;
        var inventory = new InventoryDatas();
        // Removes the default heroes from the cloud text, leaving JanitorCat alone, so that
        // ChefCat can be present later only if the download puts defaults back.
        inventory.heroDatas.data.Clear();
        inventory.heroDatas.Add(HeroType.JanitorCat);
        Wait(game, backend.SavePlayerDataAsync(new Dictionary<string, string>
        {
            ["ResourceData"] = new ResourceData { Gold = 70, Meat = 1 }.Value,
            ["InventoryDatas"] = inventory.Value,
        }));

        Assert.True(Download(game));
        PlayerData data = PlayerStorage.Instance.Data;
        Assert.Equal((70, 1), (data.ResourceDatas.Gold, data.ResourceDatas.Meat));
        Assert.Equal(3, data.KitchenDatas.Level);
        Assert.True(data.InventoryDatas.heroDatas.ContainsKey(HeroType.ChefCat));
        Assert.True(data.InventoryDatas.heroDatas[HeroType.JanitorCat]!.isNew);
    }

    /// <summary>
    /// The two ways a part can be unreadable: empty text, and JSON whose Gold is a word where a
    /// number belongs. Each has its own error message.
    /// </summary>
    [Theory]
    [InlineData("", "Data string is null or empty.")]
    [InlineData("{\"Gold\":\"lots\"}", "Failed to deserialize ResourceData from cloud.")]
    public void ADownloadWithAnUnreadablePartChangesNothing(string resourceText, string logged)
    {
        using StorageGame game = StorageGame.Create();
        ICloudBackend backend = GameWithCloud(game);
        PlayerStorage.Instance.Data.ResourceDatas.Gold = 11;
        // A good KitchenData is stored beside the bad part to show that a download is all or
        // nothing.
        Wait(game, backend.SavePlayerDataAsync(new Dictionary<string, string>
        {
            ["KitchenData"] = new KitchenData { Level = 8 }.Value,
            ["ResourceData"] = resourceText,
        }));
        using Debug.CaptureScope log = Debug.BeginCapture();

        Assert.False(Download(game));
        Assert.True(log.Contains(LogLevel.Error, logged));
        Assert.Equal(11, PlayerStorage.Instance.Data.ResourceDatas.Gold);
        // The level stays 1, not the cloud's 8: a readable part is not applied when another one
        // fails.
        Assert.Equal(1, PlayerStorage.Instance.Data.KitchenDatas.Level);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADownloadedLoadoutHoldsOnlyWhatTheInventoryOwns(bool cloudOwnsThem)
    {
        using StorageGame game = StorageGame.Create();
        ICloudBackend backend = GameWithCloud(game);
        // Equips a hero and ChiliRocket that the local inventory lacks; -1 marks an empty tower
        // slot.
        var cloudLoadout = new CurrentEquipments { hero = HeroType.BartenderCat, equippedTowers = [TowerType.ChiliRocket, TowerType.Ballista, (TowerType)(-1), (TowerType)(-1), (TowerType)(-1)] };
        var parts = new Dictionary<string, string> { ["CurrentEquipments"] = cloudLoadout.Value };
        // Only in this case does the cloud bring the inventory that owns the hero and the tower,
        // so the loadout must be judged against the inventory as it is after the download.
        if (cloudOwnsThem)
        {
            var cloudInventory = new InventoryDatas();
            cloudInventory.heroDatas.Add(HeroType.BartenderCat);
            cloudInventory.towerDatas.Add(TowerType.ChiliRocket);
            parts["InventoryDatas"] = cloudInventory.Value;
        }

        Wait(game, backend.SavePlayerDataAsync(parts));
        Assert.True(Download(game));

        CurrentEquipments loadout = PlayerStorage.Instance.Data.CurrentEquipments;
        // Without ownership the hero falls back to the default one and the first tower slot is
        // emptied, while Ballista keeps its place in both cases.
        Assert.Equal(cloudOwnsThem ? HeroType.BartenderCat : GameUtils.DefaultHero, loadout.hero);
        Assert.Equal(cloudOwnsThem ? TowerType.ChiliRocket : (TowerType)(-1), loadout.equippedTowers[0]);
        Assert.Equal(TowerType.Ballista, loadout.equippedTowers[1]);
    }

    [Fact]
    public void DownloadedValuesAreValidatedAndOfferTimesStayLocal()
    {
        using StorageGame game = StorageGame.Create();
        ICloudBackend backend = GameWithCloud(game);
        ShopIAPData localShop = PlayerStorage.Instance.Data.ShopIAPData;
        // Local and cloud each get an offer time under a different key, which makes it visible
        // which side wins.
        localShop.offerPackageBegins["offer"] = RecordSamples.Morning;
        var cloudShop = new ShopIAPData { isAdsRemoved = true };
        cloudShop.offerPackageBegins["other"] = DateTime.MinValue;
        cloudShop.boughtPackages["pack"] = 2;
        // Out-of-range ids in lists that are too short, to test both the range check and the
        // padding.
        var cloudLoadout = new CurrentEquipments { equipments = [77], equippedTowers = [(TowerType)99, TowerType.Ballista] };
        Wait(game, backend.SavePlayerDataAsync(new Dictionary<string, string>
        {
            ["ShopIAPData"] = cloudShop.Value,
            ["CurrentEquipments"] = cloudLoadout.Value,
            ["ResourceData"] = "{\"Gold\":-500,\"Diamond\":4}",
        }));

        Assert.True(Download(game));
        PlayerData data = PlayerStorage.Instance.Data;
        Assert.True(data.ShopIAPData.isAdsRemoved);
        Assert.Equal(2, data.ShopIAPData.boughtPackages["pack"]);
        // Only the local offer key remains, although the purchases and the removed ads came from
        // the cloud.
        Assert.Equal(["offer"], data.ShopIAPData.offerPackageBegins.Keys);
        // The unknown 77 becomes 0 in the first slot, and the list is filled with -1 up to four
        // entries.
        Assert.Equal([0, -1, -1, -1], data.CurrentEquipments.equipments);
        // The unknown tower 99 becomes -1, Ballista stays at index 1, and the list grows to five
        // slots.
        Assert.Equal([(TowerType)(-1), TowerType.Ballista, (TowerType)(-1), (TowerType)(-1), (TowerType)(-1)], data.CurrentEquipments.equippedTowers);
        // Negative gold is raised to 0; the valid diamond count passes unchanged.
        Assert.Equal((0, 4), (data.ResourceDatas.Gold, data.ResourceDatas.Diamond));
    }

    [Fact]
    public void OfflineUploadsAndDownloadsReportFalse()
    {
        using StorageGame game = StorageGame.Create();
        ICloudBackend backend = GameWithCloud(game);
        backend.IsOffline = true;
        bool? uploaded = null;
        PlayerStorage.Instance.UploadToCloud(ok => uploaded = ok);
        game.Pump(() => uploaded is not null);
        Assert.False(uploaded);
        Assert.False(Download(game));
    }

    /// <summary>
    /// Saving needs both a GameManager and a scene other than the splash; the second and third rows
    /// each take one of these away.
    /// </summary>
    [Theory]
    [InlineData("Menu", true, true)]
    [InlineData(GameManager.SplashScreenName, true, false)]
    [InlineData("Menu", false, false)]
    public void LosingFocusOutsideTheSplashSavesBothFilesAndUploads(string scene, bool withGameManager, bool saves)
    {
        using StorageGame game = StorageGame.Create();
        ICloudBackend backend = GameWithCloud(game);
        game.Driver.Context.Scenes.Register(scene, _ => { });
        game.Driver.Context.Scenes.LoadScene(scene);
        game.Driver.Step();
        if (withGameManager)
        {
            new SceneObject("GameManager").AddComponent<GameManager>();
        }

        Booted(game);
        PlayerStorage.Instance.Data.ResourceDatas.Gold = 4321;
        GameStorage.Instance.Data.SignInStreak = 3;

        game.Driver.Host.SetFocus(false);
        // Both files must have a save pending right after the focus is lost, before any further
        // step.
        Assert.Equal(saves, PlayerStorage.Instance.HasPendingSave && GameStorage.Instance.HasPendingSave);
        game.Settle();
        if (saves)
        {
            // The upload ends some frames later, so the test waits until the new gold shows up in
            // the backend before it counts the parts.
            game.Pump(() => CloudValue(game, backend, "ResourceData")?.Contains("4321", StringComparison.Ordinal) == true);
            Assert.Equal(8, Wait(game, backend.LoadPlayerDataAsync(SyncedKeys)).Count);
        }
        else
        {
            // There is nothing to wait for here, so a few steps give an unwanted upload the chance
            // to appear.
            game.Driver.Step(5);
            Assert.Empty(Wait(game, backend.LoadPlayerDataAsync(SyncedKeys)));
        }

        using StorageGame again = game.Relaunch();
        again.LoadBoth();
        // Read from disk by a new run: the changed values after a save, and 0 when losing focus
        // was to do nothing.
        Assert.Equal(saves ? 4321 : 0, PlayerStorage.Instance.Data.ResourceDatas.Gold);
        Assert.Equal(saves ? 3 : 0, GameStorage.Instance.Data.SignInStreak);
    }

    [Fact]
    public void AnUploadWritesBothFilesFirstSoAKillAfterItKeepsAChargeOnlyWithItsPurchase()
    {
        using StorageGame game = StorageGame.Create();
        ICloudBackend backend = GameWithCloud(game);
        Booted(game);

        // A daily-shop purchase: the price leaves the progress record, the Sold mark is in the settings file.
        PlayerStorage.Instance.Data.ResourceDatas.Gold = 500;
        // Lives in GameStorage while the gold lives in PlayerStorage, so the two halves of the
        // purchase end up in different files.
        GameStorage.Instance.Data.ShopData.dailyShopData[1].isBought = true;
        bool? uploaded = null;
        PlayerStorage.Instance.UploadToCloud(ok => uploaded = ok);
        game.Pump(() => uploaded is not null);
        Assert.True(uploaded);
        Assert.Contains("500", CloudValue(game, backend, "ResourceData"), StringComparison.Ordinal);

        // Killed now, with no quit save: the files on the disk already hold the charge and the Sold mark together.
        using StorageGame again = game.Relaunch();
        again.LoadBoth();
        // The upload was asked of PlayerStorage alone, yet both files must hold their half.
        Assert.Equal(500, PlayerStorage.Instance.Data.ResourceDatas.Gold);
        Assert.True(GameStorage.Instance.Data.ShopData.dailyShopData[1].isBought);
    }

    [Fact]
    public void TheInspectionToolReadsBackTheQuotedValueItWrites()
    {
        using var game = StorageGame.Create();
        var tool = new DeserializedHelper();
        tool.resourceData.Gold = 42;
        tool.inventoryDatas.hatDatas.Add(HatName.BakerCap);
        tool.SerializeResourceData();
        tool.SerializeInventoryData();
        // The output is JSON text wrapped once more as a JSON string, so it opens with a quote and
        // its inner quotes are escaped.
        Assert.StartsWith("\"{\\\"", tool.resourceStringOutput, StringComparison.Ordinal);

        // A second tool starts with empty results, so what it holds later comes from the text
        // alone.
        var other = new DeserializedHelper { resourceStringInput = tool.resourceStringOutput, inventoryStringInput = tool.inventoryStringOutput };
        other.DeserializeResourceData();
        other.DeserializeInventoryData();
        Assert.Equal(42, other.resourceData.Gold);
        Assert.True(other.InventoryDatas.hatDatas.ContainsKey(HatName.BakerCap));
    }

    /// <summary>
    /// Runs the storage start-up as the boot would, without a completion callback, so the end is
    /// read from isLoadLocalCompleted. Tests change the records only after this, or the load could
    /// overwrite them.
    /// </summary>
    private static StorageManager Booted(StorageGame game)
    {
        StorageManager manager = game.AddStorageManager();
        manager.StartCoroutine(manager.DoActionOnAwake(null));
        game.Pump(() => manager.isLoadLocalCompleted);
        game.Settle();
        return manager;
    }

    /// <summary>
    /// Adds the cloud save component on a persistent object, which keeps it through the scene loads
    /// in the focus test. The backend is fetched after one step and signed in before it is
    /// returned.
    /// </summary>
    private static ICloudBackend GameWithCloud(StorageGame game)
    {
        var services = new SceneObject("CloudServices");
        services.AddComponent<CloudSaveHelper>();
        SceneObject.DontDestroyOnLoad(services);
        game.Driver.Step();
        ICloudBackend backend = CloudSaveHelper.Backend;
        Wait(game, backend.SignInAnonymouslyAsync());
        return backend;
    }

    /// <summary>
    /// Returns what the download callback reports. The result starts as null, so false is a real
    /// answer and not the sign of a callback still to come.
    /// </summary>
    private static bool Download(StorageGame game)
    {
        bool? result = null;
        PlayerStorage.Instance.DownloadFromCloud(ok => result = ok);
        game.Pump(() => result is not null);
        return result!.Value;
    }

    /// <summary>
    /// Null when the backend holds nothing under the key.
    /// </summary>
    private static string? CloudValue(StorageGame game, ICloudBackend backend, string key) => Wait(game, backend.LoadPlayerDataAsync(key))?.Value;

    /// <summary>
    /// Pumps frames until the task is done, so GetResult does not block. A failed task throws its
    /// own exception there, not one wrapped in an AggregateException.
    /// </summary>
    private static T Wait<T>(StorageGame game, Task<T> task)
    {
        game.Pump(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }
}
