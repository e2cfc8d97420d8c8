using System.Diagnostics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;

namespace Brindlemoor.Bench;

/// <summary>
/// How long the boot's content reads take, each on its own: the first read in the process (with the code's
/// first compilation, as on a launch without ReadyToRun) and a second one.
/// Run with: dotnet run -c Release --project bench/Brindlemoor.Bench -- --content
/// </summary>
public static class ContentReadCheck
{
    public static void Run()
    {
        string root = GameHostOptions.FindContentRoot();
        for (int pass = 1; pass <= 2; pass++)
        {
            var line = new System.Text.StringBuilder($"content read, pass {pass}:");
            long all = Stopwatch.GetTimestamp();
            Definitions defs = Time(line, "definitions", () => DefinitionLoader.LoadAll(root));
            RewardCollection rewards = Time(line, "rewards", () => RewardAssetLoader.Load(root));
            Time(line, "hire", () => HireInfo.Load(root, defs.hireRarityRate));
            Time(line, "kitchen", () => KitchenLoader.Load(root));
            Time(line, "shop", () => ShopContentLoader.LoadCatalogue(root, rewards));
            Time(line, "quests", () => QuestAssetLoader.Load(root, rewards));
            Time(line, "daily rewards", () => DailyRewardAssetLoader.Load(root, rewards));
            line.Append($"  total {Stopwatch.GetElapsedTime(all).TotalMilliseconds:F0} ms");
            Console.WriteLine(line);
        }
    }

    private static T Time<T>(System.Text.StringBuilder line, string name, Func<T> read)
    {
        long t0 = Stopwatch.GetTimestamp();
        T value = read();
        line.Append($"  {name} {Stopwatch.GetElapsedTime(t0).TotalMilliseconds:F0} ms;");
        return value;
    }
}
