using System.Diagnostics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Bench.Battle;

/// <summary>
/// The battle-at-load figures BenchmarkDotNet does not give: every world step timed on its own, so the tail shows
/// (mean, median, 99th percentile, worst), and the bytes allocated across the process per step.
/// Run with: dotnet run -c Release --project bench/Brindlemoor.Bench -- --battle [steps] [--parts] [--tails] [--alloc] [--search] [--cpu] [--enemies n]
/// Goals: 300 enemies, mean under 0.6 ms and p99 under 1.5 ms; 1,000 enemies, mean under 1.3 ms and p99 under 3 ms;
/// no bytes per step.
/// </summary>
public static class BattleLoadCheck
{
    public static void Run(string[] args)
    {
        int steps = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 3000;
        int at = Array.IndexOf(args, "--enemies");
        int[] counts = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int only) ? [only] : [300, 1000];
        foreach (int enemies in counts)
        {
            BattleLoadWorld world = BattleLoadWorld.Create(enemies);
            Console.WriteLine(Measure(world, steps, $"battle at load, {enemies} enemies"));
            if (args.Contains("--alloc"))
            {
                Console.WriteLine(SampleAllocations(world, steps * 10));
            }

            if (args.Contains("--parts"))
            {
                Console.WriteLine(MeasurePartsInStep(world, steps));
                Console.WriteLine(MeasureParts(world, steps / 5));
            }

            if (args.Contains("--tails"))
            {
                Console.WriteLine(MeasureTails(world, steps));
            }

            if (args.Contains("--search"))
            {
                Console.WriteLine(MeasureSearchBatches(world, steps));
            }

            if (args.Contains("--drift"))
            {
                Console.WriteLine(MeasureDrift(world, steps));
            }

            if (args.Contains("--cpu") && ThreadClock.IsAvailable)
            {
                Console.WriteLine(MeasureCpu(world, steps));
            }

            Console.WriteLine(Outcome(world));
        }
    }

    /// <summary>
    /// Where the battle stands after the steps taken: the enemies' places and the damage they took, the
    /// projectiles in flight. Two builds that play the same battle print the same line after the same flags.
    /// </summary>
    public static string Outcome(BattleLoadWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        double x = 0, y = 0, damage = 0;
        int alive = 0;
        foreach (Brindlemoor.Battle.Core.GEntity entity in world.Enemies.Entities)
        {
            System.Numerics.Vector3 at = entity.Transform.Position;
            x += at.X;
            y += at.Y;
            if (entity is Brindlemoor.Battle.Enemies.EnemyEntity { Hitpoint: { } hp })
            {
                damage += hp.maxHealth - hp.currentHealth;
                alive += hp.IsDead ? 0 : 1;
            }
        }

        return $"  outcome: {world.Enemies.Entities.Count} enemies ({alive} alive), places sum ({x:F3}, {y:F3}), damage taken {damage:F1}, {world.Projectiles.Entities.Count} projectiles";
    }

    /// <summary>What the steps allocate, by type, from the runtime's allocation samples (about one per 100 KB).</summary>
    public static string SampleAllocations(BattleLoadWorld world, int steps)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var sampler = new AllocationSampler();
        for (int i = 0; i < steps; i++)
        {
            world.Step();
            world.Frame();
        }

        var line = new System.Text.StringBuilder();
        lock (sampler.Types)
        {
            foreach (KeyValuePair<string, int> type in sampler.Types.OrderByDescending(t => t.Value).Take(25))
            {
                line.Append($"  {type.Key} x{type.Value};");
            }
        }

        return line.ToString();
    }

    /// <summary>Each part of the step alone (the target search answers only every fifth time it is stepped).</summary>
    public static string MeasureParts(BattleLoadWorld world, int steps)
    {
        ArgumentNullException.ThrowIfNull(world);
        var line = new System.Text.StringBuilder();
        foreach ((string name, Action step) in world.Parts())
        {
            long bytes = GC.GetTotalAllocatedBytes(true);
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < steps; i++)
            {
                step();
            }

            double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / steps;
            line.Append($"  {name} {us:F0} us {(GC.GetTotalAllocatedBytes(true) - bytes) / (double)steps:F0} B;");
        }

        return line.ToString();
    }

    /// <summary>Each part timed inside whole steps, with the host frame between steps as in the game.</summary>
    public static string MeasurePartsInStep(BattleLoadWorld world, int steps)
    {
        ArgumentNullException.ThrowIfNull(world);
        var parts = world.Parts().ToArray();
        var totals = new double[parts.Length];
        var bytes = new long[parts.Length];
        for (int i = 0; i < steps; i++)
        {
            for (int p = 0; p < parts.Length; p++)
            {
                long a = GC.GetTotalAllocatedBytes(true);
                long t0 = Stopwatch.GetTimestamp();
                parts[p].Step();
                totals[p] += Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                bytes[p] += GC.GetTotalAllocatedBytes(true) - a;
            }
        }

        var line = new System.Text.StringBuilder("  in step:");
        for (int p = 0; p < parts.Length; p++)
        {
            line.Append($"  {parts[p].Name} {totals[p] / steps:F0} us {bytes[p] / (double)steps:F0} B;");
        }

        return line.ToString();
    }

    /// <summary>Which parts make the slowest steps: for the worst 1 % of steps, each part's mean time in them.</summary>
    public static string MeasureTails(BattleLoadWorld world, int steps)
    {
        ArgumentNullException.ThrowIfNull(world);
        var parts = world.Parts().ToArray();
        var times = new double[steps, parts.Length];
        var totals = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            for (int p = 0; p < parts.Length; p++)
            {
                long t0 = Stopwatch.GetTimestamp();
                parts[p].Step();
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                times[i, p] = us;
                if (p < parts.Length - 1)
                {
                    totals[i] += us;
                }
            }
        }

        int[] order = Enumerable.Range(0, steps).OrderByDescending(i => totals[i]).Take(System.Math.Max(1, steps / 100)).ToArray();
        var line = new System.Text.StringBuilder($"  worst {order.Length} steps (mean {order.Average(i => totals[i]):F0} us):");
        for (int p = 0; p < parts.Length; p++)
        {
            line.Append($"  {parts[p].Name} {order.Average(i => times[i, p]):F0} us;");
        }

        return line.ToString();
    }

    /// <summary>
    /// Step and host frame in CPU time of the main thread: on a loaded machine this moves far less than the wall clock
    /// (work handed to other threads is not counted, their waits are). The quietest tenth is the lowest mean of ten
    /// runs of steps in a row, the figure least touched by other programs fighting over the caches.
    /// </summary>
    public static string MeasureCpu(BattleLoadWorld world, int steps)
    {
        ArgumentNullException.ThrowIfNull(world);
        var times = new double[steps];
        var frames = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            double t0 = ThreadClock.Microseconds();
            world.Step();
            double t1 = ThreadClock.Microseconds();
            world.Frame();
            frames[i] = ThreadClock.Microseconds() - t1;
            times[i] = t1 - t0;
        }

        int block = System.Math.Max(1, steps / 10);
        double quietStep = double.MaxValue;
        double quietFrame = double.MaxValue;
        for (int b = 0; b + block <= steps; b += block)
        {
            quietStep = System.Math.Min(quietStep, times.AsSpan(b, block).ToArray().Average());
            quietFrame = System.Math.Min(quietFrame, frames.AsSpan(b, block).ToArray().Average());
        }

        double mean = times.Average();
        Array.Sort(times);
        return $"  main-thread CPU: step mean {mean:F0} us, p50 {times[steps / 2]:F0} us, quietest tenth {quietStep:F0} us; "
            + $"host frame mean {frames.Average():F0} us, quietest tenth {quietFrame:F0} us";
    }

    /// <summary>
    /// The target search on the steps where it answers its batch: queries per batch and the batch's time (median,
    /// 90th and 99th percentile), apart from the rest of the step, whose noise hides it in the step figures.
    /// </summary>
    public static string MeasureSearchBatches(BattleLoadWorld world, int steps)
    {
        ArgumentNullException.ThrowIfNull(world);
        FindEnemySystem search = StageController.Instance!.subSystem.findEnemySystem;
        var parts = world.Parts().ToArray();
        var times = new List<double>();
        long queries = 0;
        for (int i = 0; i < steps; i++)
        {
            for (int p = 0; p < parts.Length; p++)
            {
                bool isSearch = parts[p].Name == "FindEnemySystem";
                int pending = search.PendingCount;
                long t0 = Stopwatch.GetTimestamp();
                parts[p].Step();
                double us = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                if (isSearch && pending > 0 && search.PendingCount == 0)
                {
                    times.Add(us);
                    queries += pending;
                }
            }
        }

        if (times.Count == 0)
        {
            return "  search: no batch answered";
        }

        times.Sort();
        double At(double q) => times[System.Math.Min(times.Count - 1, (int)(times.Count * q))];
        return $"  search: {times.Count} batches of {queries / (double)times.Count:F0} queries; batch median {At(0.5):F0} us, p90 {At(0.9):F0} us, p99 {At(0.99):F0} us, mean {times.Average():F0} us";
    }

    /// <summary>
    /// Bytes allocated in ten windows of <paramref name="steps"/> steps each, on the main thread and elsewhere, with
    /// the steps that allocated: shows whether what a step allocates dies away as the world settles.
    /// </summary>
    public static string MeasureDrift(BattleLoadWorld world, int steps)
    {
        ArgumentNullException.ThrowIfNull(world);
        var line = new System.Text.StringBuilder("  drift (main/other bytes, steps that allocated, mean step and host frame):");
        for (int window = 0; window < 10; window++)
        {
            long main = 0;
            long all = 0;
            int allocating = 0;
            long started = Stopwatch.GetTimestamp();
            for (int i = 0; i < steps; i++)
            {
                long a = GC.GetTotalAllocatedBytes(true);
                long m = GC.GetAllocatedBytesForCurrentThread();
                world.Step();
                world.Frame();
                long dm = GC.GetAllocatedBytesForCurrentThread() - m;
                long da = GC.GetTotalAllocatedBytes(true) - a;
                main += dm;
                all += da;
                allocating += da > 0 ? 1 : 0;
            }

            double us = Stopwatch.GetElapsedTime(started).TotalMicroseconds / steps;
            line.Append($" {main}/{all - main} ({allocating}) {us:F0} us;");
        }

        return line.ToString();
    }

    public static string Measure(BattleLoadWorld world, int steps, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        int enemiesBefore = world.Enemies.Entities.Count;
        var times = new double[steps];
        double frameTotal = 0;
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
            long t2 = Stopwatch.GetTimestamp();
            world.Frame();
            frameTotal += (Stopwatch.GetTimestamp() - t2) * tick;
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
        return $"{name}: step mean {mean:F0} us, p50 {p50:F0} us, p99 {p99:F0} us, max {max:F0} us; host frame mean {frameTotal / steps:F0} us; "
            + $"{stepBytes / (double)steps:F2} bytes per step, {frameBytes / (double)steps:F2} per host frame "
            + $"({enemiesBefore} to {world.Enemies.Entities.Count} enemies, hero {(world.Hero is null ? "missing" : "in")}, {world.Towers.Towers.Count} towers, {world.Projectiles.Entities.Count} projectiles)";
    }
}
