using System.Diagnostics;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Bench.Engine;

/// <summary>
/// What handing a parallel-for to the workers costs, the way a path batch is handed out: a search over a few items
/// and a trimming that depends on it, completed later. Prints the time per hand-off and the bytes allocated across
/// the process. Run with: dotnet run -c Release --project bench/Brindlemoor.Bench -- --jobs [rounds]
/// </summary>
public static class JobDispatchCheck
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 20000;
        int[] cells = new int[24];
        for (int i = 0; i < 2000; i++)
        {
            Round(cells);
        }

        long bytes = GC.GetTotalAllocatedBytes(true);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < rounds; i++)
        {
            Round(cells);
        }

        double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / rounds;
        double perRound = (GC.GetTotalAllocatedBytes(true) - bytes) / (double)rounds;
        Console.WriteLine($"jobs: a search and a dependent trimming of {cells.Length} items, scheduled and completed: {us:F1} us, {perRound:F1} bytes per hand-off");
    }

    private static void Round(int[] cells)
    {
        JobHandle searched = new Fill { cells = cells }.Schedule(cells.Length, 1);
        JobHandle trimmed = new Halve { cells = cells }.Schedule(cells.Length, 1, searched);
        trimmed.Complete();
    }

    private struct Fill : IJobParallelFor
    {
        public int[] cells;

        public readonly void Execute(int index) => cells[index] = index * 2;
    }

    private struct Halve : IJobParallelFor
    {
        public int[] cells;

        public readonly void Execute(int index) => cells[index] /= 2;
    }
}
