using System.Diagnostics;
using Brindlemoor.Bench.Engine;

namespace Brindlemoor.Bench;

/// <summary>
/// A fast look at the frame benchmark without the full harness: time and bytes allocated per frame.
/// Run with: dotnet run -c Release --project bench/Brindlemoor.Bench -- --quick
/// </summary>
public static class QuickCheck
{
    public static void Run(string[] args)
    {
        _ = args;
        var tweens = new TweenFrameBenchmark();
        tweens.Setup();
        Report("tweens", tweens.Frame);
        var ui = new UiFrameBenchmark();
        ui.Setup();
        Report("ui", ui.Frame);
        var walk = Battle.EnemyWalkBenchmark.Create();
        Console.WriteLine($"enemies walking: {walk.Walking}");
        Report("300 enemies world step", walk.WorldStep);
        Report("enemies", walk.EnemiesOnly);
        Report("paths", walk.PathsOnly);
        Report("anim", walk.AnimOnly);
        Report("find", walk.FindOnly);

        var bench = new HeadlessFrameBenchmark();
        bench.Setup();
        // These unmeasured frames let JIT compilation and first-use allocations happen before the
        // counters are read.
        for (int i = 0; i < 200; i++)
        {
            bench.Frame();
        }

        const int frames = 1000;
        // This counter covers the calling thread alone, so allocations made on worker threads do
        // not show in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            bench.Frame();
        }

        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double perFrameUs = watch.Elapsed.TotalMicroseconds / frames;
        // Microseconds times 1000 give nanoseconds, shared among the objects: 20 us over 500
        // objects would print 40.0 ns.
        Console.WriteLine($"frame: {perFrameUs:F1} us, {perFrameUs * 1000 / HeadlessFrameBenchmark.ObjectCount:F1} ns per component update, {bytes / (double)frames:F1} bytes allocated per frame");
    }

    private static void Report(string name, Action frame)
    {
        for (int i = 0; i < 200; i++)
        {
            frame();
        }

        const int frames = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            frame();
        }

        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{name} frame: {watch.Elapsed.TotalMicroseconds / frames:F1} us, {bytes / (double)frames:F1} bytes allocated per frame");
    }
}
