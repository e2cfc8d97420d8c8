using Brindlemoor.Balance;

// Plays the campaign headless with the scripted players and prints how each stage ends, with a summary per
// chapter and player.
// Usage: dotnet run --project tools/Brindlemoor.Balance -- [chapters] [stages] [players] [-jN]
//   chapters: "c1-4" (the default), "c2" or "c1,4"; stages: "1-15" (the default) or "7";
//   players: a comma list of towers, none, strong (the default "towers,strong"); -jN: N stages at once (4);
//   --trace: every run writes what it sees every few seconds and what ends it (best with one stage and player).
List<int> chapters = [1, 2, 3, 4];
(int first, int last) = (1, 15);
List<string> who = ["towers", "strong"];
int parallel = 4;
bool trace = false;
foreach (string arg in args)
{
    if (arg == "--trace")
    {
        trace = true;
    }
    else if (arg.StartsWith("-j", StringComparison.Ordinal) && int.TryParse(arg[2..], out int j))
    {
        parallel = Math.Max(1, j);
    }
    else if (arg.StartsWith('c'))
    {
        chapters = [.. Numbers(arg[1..])];
    }
    else if (arg.Length > 0 && char.IsDigit(arg[0]))
    {
        List<int> stages = Numbers(arg);
        (first, last) = (stages.Min(), stages.Max());
    }
    else
    {
        who = [.. arg.Split(',', StringSplitOptions.RemoveEmptyEntries)];
    }
}

var jobs = new List<(int Chapter, int Stage, string Player)>();
foreach (string player in who)
{
    foreach (int chapter in chapters)
    {
        for (int stage = first; stage <= last; stage++)
        {
            jobs.Add((chapter, stage, player));
        }
    }
}

// Each stage plays in a game of its own; the games keep their state per thread, so they run side by side.
var results = new StageResult[jobs.Count];
Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
{
    (int chapter, int stage, string name) = jobs[i];
    BalancePlayer player = name switch
    {
        "none" => BalancePlayer.NoTowers(),
        "strong" => BalancePlayer.Strong(),
        _ => BalancePlayer.NewPlayer(),
    };
    var thread = new Thread(() =>
    {
        try
        {
            results[i] = StageRun.Play(chapter, stage, player, trace: trace ? Console.Out : null);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            results[i] = new StageResult(chapter, stage, player.Name, false, false, 0, 0, 0f, 0, 0, 0, 0);
        }
    }, 64 * 1024 * 1024);
    thread.Start();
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

static List<int> Numbers(string text)
{
    var list = new List<int>();
    foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
    {
        string[] range = part.Split('-');
        if (range.Length == 2 && int.TryParse(range[0], out int a) && int.TryParse(range[1], out int b))
        {
            list.AddRange(Enumerable.Range(a, b - a + 1));
        }
        else if (int.TryParse(part, out int one))
        {
            list.Add(one);
        }
    }

    return list.Count > 0 ? list : throw new ArgumentException($"'{text}' names no numbers");
}
