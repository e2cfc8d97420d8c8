using Brindlemoor.Engine.Storage;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

/// <summary>
/// The progress file when the process dies at any step of a save: a fault layer under the data folder stops
/// the file operations at a chosen step, as a kill would, and a relaunch reads what is on the disk.
/// </summary>
public sealed class SaveKillTests
{
    private const int Saved = 100;
    private const int First = 200;
    private const int Second = 300;

    /// <summary>How the disk looks before the first killed save.</summary>
    public enum Start
    {
        /// <summary>A ".dat" written whole.</summary>
        Dat,

        /// <summary>Only the twin: what an older version left when it died between its delete and its rename.</summary>
        OnlyTwin,
    }

    /// <summary>
    /// Two launches in a row die, each at every step of its file operations in turn (the first one's save;
    /// the second one's load and save), and a third launch reads the progress: always the last loaded or the
    /// newer value, never the defaults, and never an unreadable file.
    /// </summary>
    [Theory]
    [InlineData(Start.Dat)]
    [InlineData(Start.OnlyTwin)]
    public void TwoKillsInARowAtEveryStepLeaveTheOldOrTheNewProgress(Start start)
    {
        int firstKills = 0;
        for (int i = 0; ; i++)
        {
            Dictionary<string, byte[]> afterFirst = DiskAfterFirstLaunch(start, i, out bool killed);
            if (!killed)
            {
                break;
            }

            firstKills++;
            int loadedAfterFirst = -1;
            for (int j = 0; ; j++)
            {
                Outcome second = RunSecondAndThird(afterFirst, j);
                Assert.True(second.Third is Saved or First or Second, $"kills at {i} and {j}: {second.Third}");
                Assert.Empty(second.LoadFailures);
                if (second.Loaded is { } loaded)
                {
                    Assert.True(loaded is Saved or First, $"kill at {i}: the second launch read {loaded}");
                    Assert.True(second.Third == loaded || second.Third == Second, $"kills at {i} and {j}: {loaded}, then {second.Third}");
                    loadedAfterFirst = loaded;
                }
                else
                {
                    Assert.True(second.Third is Saved or First, $"kills at {i} and {j}: {second.Third}");
                }

                if (!second.Killed)
                {
                    break;
                }
            }

            Assert.NotEqual(-1, loadedAfterFirst);
        }

        Assert.True(firstKills >= 5, $"only {firstKills} steps were tried");
    }

    private static Dictionary<string, byte[]> DiskAfterFirstLaunch(Start start, int killAt, out bool killed)
    {
        var game = StorageGame.Create();
        try
        {
            game.LoadBoth();
            PlayerStorage.Instance.Data.ResourceDatas.Gold = Saved;
            PlayerStorage.Instance.Save();
            game.Settle();
            var killer = new Killer(killAt);
            using (FileStore.InjectFaults(game.DataFolder.PersistentDataPath, killer.Before))
            {
                try
                {
                    if (start == Start.OnlyTwin)
                    {
                        // The launch that finds the twin alone may die as it makes the twin the file.
                        File.Move(game.PathOf("PlayerStorage.dat"), game.PathOf("PlayerStorage.tmp"));
                        StorageGame first = game;
                        game = first.Relaunch();
                        first.Dispose();
                        game.LoadBoth();
                    }

                    PlayerStorage.Instance.Data.ResourceDatas.Gold = First;
                    PlayerStorage.Instance.Save();
                    game.Settle();
                }
                catch (Killed)
                {
                    // The load itself died: the launch is over.
                }
            }

            killed = killer.Dead;
            return Directory.EnumerateFiles(game.SaveFolder).ToDictionary(p => Path.GetFileName(p), File.ReadAllBytes);
        }
        finally
        {
            game.Dispose();
        }
    }

    private static Outcome RunSecondAndThird(Dictionary<string, byte[]> disk, int killAt)
    {
        using var game = StorageGame.Create();
        Directory.CreateDirectory(game.SaveFolder);
        foreach ((string name, byte[] bytes) in disk)
        {
            File.WriteAllBytes(game.PathOf(name), bytes);
        }

        var failures = new List<string>();
        var killer = new Killer(killAt);
        int? loaded = null;
        using (FileStore.InjectFaults(game.DataFolder.PersistentDataPath, killer.Before))
        {
            try
            {
                PlayerStorage.Instance.OnLoadFailed += failures.Add;
                game.LoadBoth();
                loaded = PlayerStorage.Instance.Data.ResourceDatas.Gold;
                PlayerStorage.Instance.Data.ResourceDatas.Gold = Second;
                PlayerStorage.Instance.Save();
                game.Settle();
            }
            catch (Killed)
            {
                // The load itself died: the launch is over.
            }
        }

        using StorageGame third = game.Relaunch();
        PlayerStorage.Instance.OnLoadFailed += failures.Add;
        third.LoadBoth();
        return new Outcome(loaded, PlayerStorage.Instance.Data.ResourceDatas.Gold, killer.Dead, failures);
    }

    private sealed record Outcome(int? Loaded, int Third, bool Killed, List<string> LoadFailures);

    private sealed class Killed : Exception
    {
    }

    /// <summary>Counts the steps on the progress file and its twin and dies at one; a dead launch does nothing more.</summary>
    private sealed class Killer(int killAt)
    {
        private int _steps;

        public bool Dead { get; private set; }

        public void Before(FileStore.Step step, string path)
        {
            if (!Path.GetFileName(path).StartsWith("PlayerStorage", StringComparison.Ordinal))
            {
                return;
            }

            if (Dead || _steps++ == killAt)
            {
                Dead = true;
                throw new Killed();
            }
        }
    }
}
