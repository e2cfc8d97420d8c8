/*
 * Measures the stages of saving and loading progress separately, so that the main-thread cost is
 * not mixed with encryption and disk work. Setup builds one large record and derives the plaintext
 * from it, then the encrypted file from that plaintext; the benchmarks reuse these three values,
 * each starting at its own stage. Only the worker save touches the disk, inside a temporary folder
 * that Setup creates and Cleanup removes.
 */
using BenchmarkDotNet.Attributes;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Serialization;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Storage;

namespace Brindlemoor.Bench.Storage;

/// <summary>
/// Save and load of a fully populated progress file, split as the game splits it: the main thread
/// serializes the record (goal: under 1 ms); the worker derives the key, encrypts, signs and writes the
/// twin, then replaces the file. A load reads and decrypts, then deserializes.
/// </summary>
[MemoryDiagnoser]
public class ProgressFileBenchmarks
{
    private PlayerData _record = null!;
    private byte[] _plaintext = [];
    private byte[] _file = [];
    private string _folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        // Raised before anything else runs, so that log messages below a warning stay out of the
        // setup and the measurements.
        Debug.MinimumLevel = LogLevel.Warning;
        HeadlessDriver.Create();
        _record = FullRecord();
        _plaintext = SaveFileFormat.EncodePlaintext(_record);
        _file = SaveFileFormat.EncryptFile(_plaintext);
        _folder = DataFolder.Temporary().PersistentDataPath;
        Directory.CreateDirectory(_folder);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Description = "save: main-thread serialization")]
    public byte[] SaveMainThread() => SaveFileFormat.EncodePlaintext(_record);

    /// <summary>
    /// Starts from the ready plaintext, so serialization is not counted here. The folder must
    /// exist, which Setup ensures.
    /// </summary>
    [Benchmark(Description = "save: worker encrypt and write")]
    public void SaveWorker()
    {
        string dat = Path.Combine(_folder, "PlayerStorage.dat");
        string tmp = Path.Combine(_folder, "PlayerStorage.tmp");
        // The complete new file is written under the temporary name first, so the old save stays
        // untouched until the new bytes are on hand.
        FileStore.WriteAllBytes(tmp, SaveFileFormat.EncryptFile(_plaintext));
        // The first call finds no earlier save; later calls do, so their time includes the delete.
        if (FileStore.Exists(dat))
        {
            FileStore.Delete(dat);
        }

        FileStore.Rename(tmp, dat);
    }

    [Benchmark(Description = "load: decrypt")]
    public byte[] LoadDecrypt() => SaveFileFormat.DecryptFile(_file);

    /// <summary>
    /// The plaintext begins with a header that is not part of the serialized data; AsMemory slices
    /// past it without copying the array.
    /// </summary>
    [Benchmark(Description = "load: deserialize")]
    public StorageData? LoadDeserialize() =>
        DataSerializer.Deserialize<StorageData>(_plaintext.AsMemory(SaveFileFormat.PlainHeader.Length), DataFormat.Binary);

    /// <summary>
    /// Fills a default record with every value of the six item enums plus fixed amounts of
    /// progress, quests, purchases and rankings, so that serialization meets a large save.
    /// </summary>
    private static PlayerData FullRecord()
    {
        var data = new PlayerData();
        data.ResetToDefaultValue();
        InventoryDatas inventory = data.InventoryDatas;
        foreach (WeaponName weapon in Enum.GetValues<WeaponName>())
        {
            inventory.weaponDatas.Add(weapon, 3);
        }

        foreach (HatName hat in Enum.GetValues<HatName>())
        {
            inventory.hatDatas.Add(hat, 2);
        }

        foreach (ApronName apron in Enum.GetValues<ApronName>())
        {
            inventory.apronDatas.Add(apron, 2);
        }

        foreach (BackpackName backpack in Enum.GetValues<BackpackName>())
        {
            inventory.backpackDatas.Add(backpack, 2);
        }

        foreach (HeroType hero in Enum.GetValues<HeroType>())
        {
            inventory.heroDatas.Add(hero, 4);
        }

        foreach (TowerType tower in Enum.GetValues<TowerType>())
        {
            inventory.towerDatas.Add(tower, 6);
        }

        // Indices start at zero: 4 chapters of 15 stages give 60 entries, from (0, 0, 0) to (3,
        // 14, 0), each cleared and with its menu lesson done.
        for (int chapter = 0; chapter < 4; chapter++)
        {
            for (int stage = 0; stage < 15; stage++)
            {
                data.ClearProgress.AddClearStage(new Int3(chapter, stage, 0));
                data.ClearProgress.AddMenuTutorial(new Int3(chapter, stage, 0));
            }
        }

        for (int i = 0; i < 60; i++)
        {
            data.QuestDatas.achivementQuestInfos["achievement_" + i] = new QuestData.ClearQuestInfo { id = "achievement_" + i, quantity = i };
        }

        for (int i = 0; i < 6; i++)
        {
            data.QuestDatas.dailyQuestInfos["daily_" + i] = new QuestData.ClearQuestInfo { id = "daily_" + i, quantity = i };
            data.QuestDatas.weeklyQuestInfos["weekly_" + i] = new QuestData.ClearQuestInfo { id = "weekly_" + i, quantity = i };
        }

        for (int i = 0; i < 20; i++)
        {
            data.ShopIAPData.boughtPackages["package_" + i] = i;
            data.ShopIAPData.offerPackageBegins["offer_" + i] = DateTimeHelper.Now;
        }

        // Versions season-0 to season-11 are recorded and the first ten also count as rewarded,
        // which leaves season-10 and season-11 without a reward.
        data.LeaderboardRankData.leaderboardVersions.UnionWith(Enumerable.Range(0, 12).Select(i => "season-" + i));
        data.LeaderboardRankData.rewardedVersions.UnionWith(Enumerable.Range(0, 10).Select(i => "season-" + i));
        return data;
    }
}
