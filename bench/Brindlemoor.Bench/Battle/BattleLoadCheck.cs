using System.Diagnostics;

namespace Brindlemoor.Bench.Battle;

/// <summary>
/// The battle-at-load figures BenchmarkDotNet does not give: every world step timed on its own, so the tail shows
/// (mean, median, 99th percentile, worst), and the bytes allocated across the process per step.
/// Run with: dotnet run -c Release --project bench/Brindlemoor.Bench -- --battle [steps]
/// Goals: 300 enemies, mean under 0.6 ms and p99 under 1.5 ms; 1,000 enemies, mean under 1.3 ms and p99 under 3 ms;
/// no bytes per step.
/// </summary>
public static class BattleLoadCheck
{
    public static void Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 3000;
        foreach (int enemies in new[] { 300, 1000 })
        {
            BattleLoadWorld world = BattleLoadWorld.Create(enemies);
            Console.WriteLine(Measure(world, steps, $"battle at load, {enemies} enemies"));
        }
    }

    public static string Measure(BattleLoadWorld world, int steps, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        int enemiesBefore = world.Enemies.Entities.Count;
        var times = new double[steps];
        long stepBytes = 0;
        long frameBytes = 0;
        double tick = 1_000_000.0 / Stopwatch.Frequency;
        for (int i = 0; i < steps; i++)
        {
            long a = GC.GetTotalAllocatedBytes(true);
            long t0 = Stopwatch.GetTimestamp();
            world.Step();
            long t1 = Stopwatch.GetTimestamp();
            long b = GC.GetTotalAllocatedBytes(true);
            world.Frame();
            long c = GC.GetTotalAllocatedBytes(true);
            times[i] = (t1 - t0) * tick;
            stepBytes += b - a;
            frameBytes += c - b;
        }

        double mean = times.Average();
        Array.Sort(times);
        double p50 = times[steps / 2];
        double p99 = times[System.Math.Min(steps - 1, (int)(steps * 0.99))];
        double max = times[^1];
        return $"{name}: step mean {mean:F0} us, p50 {p50:F0} us, p99 {p99:F0} us, max {max:F0} us; "
            + $"{stepBytes / (double)steps:F0} bytes per step, {frameBytes / (double)steps:F0} per host frame "
            + $"({enemiesBefore} to {world.Enemies.Entities.Count} enemies, hero {(world.Hero is null ? "missing" : "in")}, {world.Towers.Towers.Count} towers, {world.Projectiles.Entities.Count} projectiles)";
    }
}
