/*
 * Builds a job for each combination of player, chapter, stage and seed from the command line,
 * plays the jobs side by side through StageRun.Play and prints tables from the collected results.
 * Arguments are read left to right, a later one replacing an earlier one of its kind, and an
 * unknown one returns 2 before any battle starts. Each job writes only its own slot of the results
 * array, so the rows keep job order whichever battle finishes first. Printing starts once the
 * parallel loop has returned.
 */
using Brindlemoor.Balance;

// Plays the campaign headless with the scripted players and prints how each stage ends, with a summary per
// chapter and player and a table per stage and player over the seeds.
const string Usage = """
    Usage: tools/stage-sweep.sh [chapters] [stages] [players] [-jN] [--seeds N] [--trace]
      chapters   c1-4 (the default), c2 or c1,4
      stages     1-15 (the default), 7 or 3-7 (a list such as 5,10 plays from its lowest to its highest)
      players    a comma list of newcomer, towers, none, mid, strong (the default towers,strong)
      -jN        N stages at once (4)
      --seeds N  every player plays every stage with the seeds 1 to N (1 unless given); the same seed
                 plays the same battle
      --trace    every run writes what it sees every few seconds and what ends it (best with one stage and player)
    """;
List<int> chapters = [1, 2, 3, 4];
(int first, int last) = (1, 15);
List<string> who = ["towers", "strong"];
int parallel = 4;
bool trace = false;
int seeds = 1;
for (int a = 0; a < args.Length; a++)
{
    string arg = args[a];
    if (arg is "--help" or "-h")
    {
        Console.WriteLine(Usage);
        return 0;
    }

    if (arg == "--trace")
    {
        trace = true;
    }
    else if (arg == "--seeds" && a + 1 < args.Length && int.TryParse(args[a + 1], out int n))
    {
        seeds = Math.Max(1, n);
        // Steps over the number just used; in "--seeds 5" the 5 would otherwise be read next as
        // stage 5.
        a++;
    }
    else if (arg.StartsWith("-j", StringComparison.Ordinal) && int.TryParse(arg[2..], out int j))
    {
        // Parallel.For rejects a limit of 0 and takes -1 as no limit, so anything below 1 becomes
        // 1.
        parallel = Math.Max(1, j);
    }
    else if (arg.StartsWith('c'))
    {
        // Unlike the stages, chapters stay a list: "c1,4" plays 1 and 4 without 2 and 3.
        chapters = [.. Numbers(arg[1..])];
    }
    else if (arg.Length > 0 && char.IsDigit(arg[0]))
    {
        List<int> stages = Numbers(arg);
        (first, last) = (stages.Min(), stages.Max());
    }
    else if (arg.Split(',', StringSplitOptions.RemoveEmptyEntries) is { Length: > 0 } names && names.All(n => n is "newcomer" or "towers" or "none" or "mid" or "strong"))
    {
        // Names are tested last, so a new player's name must not start with "c" or a digit, or the
        // branches above would claim it.
        who = [.. names];
    }
    else
    {
        Console.Error.WriteLine($"unknown argument '{arg}'");
        Console.Error.WriteLine(Usage);
        return 2;
    }
}

var jobs = new List<(int Chapter, int Stage, string Player, int Seed)>();
foreach (string player in who)
{
    foreach (int chapter in chapters)
    {
        for (int stage = first; stage <= last; stage++)
        {
            for (int seed = 1; seed <= seeds; seed++)
            {
                // This nesting also orders the tables, as GroupBy yields its groups in order of
                // first appearance.
                jobs.Add((chapter, stage, player, seed));
            }
        }
    }
}

// Each stage plays in a game of its own; the games keep their state per thread, so they run side by side.
var results = new StageResult[jobs.Count];
Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
{
    (int chapter, int stage, string name, int seed) = jobs[i];
    BalancePlayer player = name switch
    {
        "newcomer" => BalancePlayer.Newcomer(seed),
        "none" => BalancePlayer.NoTowers(seed),
        "strong" => BalancePlayer.Strong(seed),
        "mid" => BalancePlayer.Mid(seed),
        _ => BalancePlayer.NewPlayer(seed),
    };
    // A pool thread is reused by later jobs and would carry one game's per-thread state into the
    // next; a new thread starts without it. Its stack is 64 MiB.
    var thread = new Thread(() =>
    {
        try
        {
            results[i] = StageRun.Play(chapter, stage, player, trace: trace ? Console.Out : null);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            // StageRun throws this when a battle does not start or its world stands still. The row
            // has neither flag set, so it counts as unfinished, and its zeros enter the means.
            results[i] = new StageResult(chapter, stage, player.Name, false, false, 0, 0, 0f, 0, 0, 0, 0, Seed: seed);
        }
    }, 64 * 1024 * 1024);
    thread.Start();
    // Holds the worker until the battle ends, which keeps the -j limit true and the slot filled
    // before the loop returns.
    thread.Join();
});

foreach (StageResult result in results)
{
    Console.WriteLine(result);
}

Console.WriteLine();
Console.WriteLine("chapter  player     won  lost  unfinished");
foreach (IGrouping<(int Chapter, string Player), StageResult> group in results.GroupBy(r => (r.Chapter, r.Player)))
{
    Console.WriteLine($"{group.Key.Chapter,-8} {group.Key.Player,-10} {group.Count(r => r.Won),3} {group.Count(r => r.Lost),5} {group.Count(r => !r.Won && !r.Lost),11}");
}

// Per stage and player over the seeds: the wins, the mean wave reached, the mean enemies that reached the pot
// (one is enough to lose), the mean and longest world seconds.
Console.WriteLine();
Console.WriteLine("stage  player     wins/seeds  mean waves  mean leaks  mean s  max s");
foreach (IGrouping<(int Chapter, int Stage, string Player), StageResult> group in results.GroupBy(r => (r.Chapter, r.Stage, r.Player)))
{
    // Escaped is filled from StageRun.Leaked, which counts an enemy once however often it reaches
    // the goal.
    Console.WriteLine($"{group.Key.Chapter}-{group.Key.Stage,-4} {group.Key.Player,-10} {group.Count(r => r.Won),4}/{group.Count(),-6} {group.Average(r => r.Wave),10:F1} {group.Average(r => r.Escaped),11:F2} {group.Average(r => r.Seconds),7:F0} {group.Max(r => r.Seconds),6:F0}");
}

return 0;

static List<int> Numbers(string text)
{
    var list = new List<int>();
    foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
    {
        string[] range = part.Split('-');
        if (range.Length == 2 && int.TryParse(range[0], out int a) && int.TryParse(range[1], out int b))
        {
            // Both ends are included: "3-7" starts at 3 and takes 7 - 3 + 1 = 5 numbers. The lower
            // end must come first.
            list.AddRange(Enumerable.Range(a, b - a + 1));
        }
        else if (int.TryParse(part, out int one))
        {
            list.Add(one);
        }
    }

    // Parts that are not numbers are skipped, but the list is never empty, which Min and Max above
    // rely on.
    return list.Count > 0 ? list : throw new ArgumentException($"'{text}' names no numbers");
}
