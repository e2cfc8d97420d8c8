using Brindlemoor.Balance;

// Plays chapter 1 headless with the scripted players and prints how each stage ends.
// Usage: dotnet run --project tools/Brindlemoor.Balance -- [first-last] [towers|none|both]
(int first, int last) = (1, 15);
string who = "both";
foreach (string arg in args)
{
    string[] range = arg.Split('-');
    if (range.Length == 2 && int.TryParse(range[0], out int a) && int.TryParse(range[1], out int b))
    {
        (first, last) = (a, b);
    }
    else if (int.TryParse(arg, out int one))
    {
        (first, last) = (one, one);
    }
    else
    {
        who = arg;
    }
}

var jobs = new List<(int Stage, bool Towers)>();
for (int stage = first; stage <= last; stage++)
{
    if (who is "towers" or "both")
    {
        jobs.Add((stage, true));
    }

    if (who is "none" or "both")
    {
        jobs.Add((stage, false));
    }
}

// Each stage plays in a game of its own; the games keep their state per thread, so they run side by side.
var results = new StageResult[jobs.Count];
Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, i =>
{
    BalancePlayer player = jobs[i].Towers ? BalancePlayer.NewPlayer() : BalancePlayer.NoTowers();
    var thread = new Thread(() =>
    {
        try
        {
            results[i] = StageRun.Play(jobs[i].Stage, player);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            results[i] = new StageResult(jobs[i].Stage, player.Name, false, false, 0, 0, 0f, 0, 0, 0, 0);
        }
    }, 64 * 1024 * 1024);
    thread.Start();
    thread.Join();
});

foreach (StageResult result in results)
{
    Console.WriteLine(result);
}
