/*
 * Pins down the written form of the save records in both formats, binary and JSON. Samples go
 * through DataSerializer and back, and hand-made input stands in for older, newer, incomplete or
 * wrongly labelled data. Records are written under the declared type StorageData, which puts a
 * "$type" marker into the data so that reading can pick the right class. Several tests launch a
 * StorageGame first, which gives the records a running game with a fixed clock.
 */
using System.Text;
using Brindlemoor.App;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Serialization;
using Brindlemoor.Storage;
using MessagePack;

namespace Brindlemoor.Tests.Storage;

public sealed class SerializationFormTests
{
    public static TheoryData<string, DataFormat> Records => new()
    {
        { nameof(GameData), DataFormat.Binary },
        { nameof(GameData), DataFormat.Json },
        { nameof(PlayerData), DataFormat.Binary },
        { nameof(PlayerData), DataFormat.Json },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void FullyPopulatedRecordsRoundTrip(string kind, DataFormat format)
    {
        using var started = StorageGame.Create();
        StorageData original = kind == nameof(GameData) ? RecordSamples.FullGameData() : RecordSamples.FullPlayerData();
        // Taken before the round trip. Comparing JSON text covers the nested parts without needing
        // equality on every class.
        string expected = Json(original);

        byte[] bytes = DataSerializer.Serialize(original, typeof(StorageData), format);
        StorageData? back = DataSerializer.Deserialize<StorageData>(bytes, format);

        Assert.IsType(original.GetType(), back);
        Assert.Equal(expected, Json(back!));
    }

    [Theory]
    [InlineData(DataFormat.Binary)]
    [InlineData(DataFormat.Json)]
    public void DatesIntegerVectorsAndKeysKeepTheirValues(DataFormat format)
    {
        using var started = StorageGame.Create();
        PlayerData player = RecordSamples.FullPlayerData();
        GameData game = RecordSamples.FullGameData();
        var p = (PlayerData)DataSerializer.Deserialize<StorageData>(DataSerializer.Serialize(player, typeof(StorageData), format), format)!;
        var g = (GameData)DataSerializer.Deserialize<StorageData>(DataSerializer.Serialize(game, typeof(StorageData), format), format)!;

        Assert.Equal(RecordSamples.Morning, p.ResourceDatas.lastMeatCheckTime);
        // Checked apart from the value, because DateTime equality compares ticks and ignores the
        // Kind.
        Assert.Equal(DateTimeKind.Local, p.ResourceDatas.lastMeatCheckTime.Kind);
        Assert.Equal(DateTime.MinValue, g.TipBoxData.lastUpdateGoldTime);
        Assert.Equal(new Int2(3, 41), g.ShopData.guaranteeCatCount);
        Assert.True(p.ClearProgress.Has(new Int3(3, 14, 7)));
        Assert.True(p.ClearProgress.HasGameplayTutorial(new Int3(2, 5, 1)));
        // Differs from the key above only in its last number, so a form that dropped the third
        // component would be caught.
        Assert.False(p.ClearProgress.HasGameplayTutorial(new Int3(2, 5, 0)));
        Assert.Equal(6, p.InventoryDatas.towerDatas[TowerType.ChiliRocket]!.numberOfDuplicate);
        Assert.True(g.SettingData.GetSetting(SettingType.HideEnemy));
        Assert.Equal(AvatarIndex.Avatar6, g.SharePublicData.AvatarIndex);
    }

    [Fact]
    public void TheJsonFormKeepsTheRecordsFieldNamesAndLeavesComputedMembersOut()
    {
        using var started = StorageGame.Create();
        string player = Json(RecordSamples.FullPlayerData());
        string game = Json(RecordSamples.FullGameData());
        // Odd spellings such as "tittle" and "MailDatass" are part of the written form. Correcting
        // a field's name would change the files and fail here.
        foreach (string name in new[] { "ResourceDatas", "KitchenDatas", "QuestDatas", "MailDatass", "tittle", "achivementQuestInfos", "numberOfDuplicate", "lastUpdateTime" })
        {
            Assert.Contains($"\"{name}\":", player, StringComparison.Ordinal);
        }

        Assert.Contains("\"Languague\":", game, StringComparison.Ordinal);
        Assert.Contains("\"$type\":\"PlayerData\"", player, StringComparison.Ordinal);
        // These names belong to members worked out from other fields; writing them would store the
        // same facts twice.
        foreach (string computed in new[] { "\"Key\"", "\"Value\"", "\"Count\"", "\"Values\"" })
        {
            Assert.DoesNotContain(computed, player, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(DataFormat.Binary)]
    [InlineData(DataFormat.Json)]
    public void DataWrittenBeforeAFieldExistedStillReadsAndUnknownFieldsAreSkipped(DataFormat format)
    {
        using var started = StorageGame.Create();
        // Fields are matched by name, so a different class with the same field can play the older
        // build. Exp is absent from the data and stays at 0.
        KitchenData? older = DataSerializer.Deserialize<KitchenData>(DataSerializer.Serialize(new KitchenBefore { Level = 4 }, format), format);
        Assert.Equal(4, older!.Level);
        Assert.Equal(0, older.Exp);

        // KitchenData has no Stars, so the reader must step over the whole array and still get
        // Level 5 and Exp 6.
        KitchenData? newer = DataSerializer.Deserialize<KitchenData>(
            DataSerializer.Serialize(new KitchenAfter { Level = 5, Exp = 6, Stars = [1, 2] }, format), format);
        Assert.Equal(5, newer!.Level);
        Assert.Equal(6, newer.Exp);
    }

    [Theory]
    [InlineData("System.IO.FileInfo")]
    [InlineData("KitchenData")]
    [InlineData("")]
    public void OnlyTheListedKindsCanBeNamedByTheData(string typeName)
    {
        // Built by hand to carry any type name. The binary form wraps the record in a map of
        // "$type" and "$value", while the JSON form keeps "$type" beside the record's own fields.
        // "KitchenData" is a class of the game but not a record kind, so it is refused just like a
        // platform type; otherwise the data could choose which class gets created.
        byte[] binary = MessagePackSerializer.Serialize(new Dictionary<string, object> { ["$type"] = typeName, ["$value"] = new Dictionary<string, object>() });
        Assert.Throws<SerializationFailure>(() => DataSerializer.Deserialize<StorageData>(binary, DataFormat.Binary));

        byte[] json = Encoding.UTF8.GetBytes($"{{\"$type\":\"{typeName}\"}}");
        Assert.Throws<SerializationFailure>(() => DataSerializer.Deserialize<StorageData>(json, DataFormat.Json));
    }

    [Fact]
    public void ARecordWithoutItsPartsIsRepairedToDefaults()
    {
        using var started = StorageGame.Create();
        // Covers a part that is null, parts that are missing and a date that was never set.
        var game = (GameData)DataSerializer.FromJson<StorageData>("{\"$type\":\"GameData\",\"SettingData\":null,\"firstOpenTime\":\"0001-01-01T00:00:00.0000000\"}")!;
        // Reading alone does not promise complete records; the defaults are expected only after
        // this call. The unset firstOpenTime becomes 9:00 on 5 January 2026, the time on the
        // launched game's clock.
        game.ProcessDataOnLoadCompleted();
        Assert.Equal(0.8f, game.SettingData.musicVolume);
        Assert.Equal(0.5f, game.SettingData.soundVolume);
        Assert.False(game.SettingData.GetSetting(SettingType.HideHPBar));
        Assert.Equal(new DateTime(2026, 1, 5, 9, 0, 0), game.firstOpenTime);
        Assert.Equal(6, game.ShopData.dailyShopData.Length);

        var player = (PlayerData)DataSerializer.FromJson<StorageData>("{\"$type\":\"PlayerData\"}")!;
        player.ProcessDataOnLoadCompleted();
        Assert.Equal(40, player.ResourceDatas.Meat);
        Assert.True(player.InventoryDatas.heroDatas.ContainsKey(HeroType.ChefCat));
        Assert.Equal([0, -1, -1, -1], player.CurrentEquipments.equipments);
    }

    /// <summary>
    /// Passing StorageData as the declared type keeps "$type" in the text, so records of different
    /// kinds cannot compare as equal.
    /// </summary>
    private static string Json(StorageData record) => Encoding.UTF8.GetString(DataSerializer.Serialize(record, typeof(StorageData), DataFormat.Json));

    /// <summary>The kitchen part as an older build wrote it.</summary>
    public sealed class KitchenBefore
    {
        public int Level;
    }

    /// <summary>The kitchen part as a newer build might write it.</summary>
    public sealed class KitchenAfter
    {
        public int Level;
        public int Exp;
        /// <summary>
        /// Has no counterpart in KitchenData; it is the unknown field of the test above.
        /// </summary>
        public int[] Stars = [];
    }
}
