/*
 * Chooses one run from the first argument: a known flag starts its own check and returns, while
 * anything else, an empty list included, goes whole to the BenchmarkDotNet switcher.
 */
using BenchmarkDotNet.Running;

namespace Brindlemoor.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Flags match exactly and only in first place; Skip(1) removes the flag, so the check sees
        // just its own options.
        if (args.Length > 0 && args[0] == "--quick")
        {
            QuickCheck.Run(args.Skip(1).ToArray());
            return;
        }

        if (args.Length > 0 && args[0] == "--battle")
        {
            Battle.BattleLoadCheck.Run(args.Skip(1).ToArray());
            return;
        }

        if (args.Length > 0 && args[0] == "--content")
        {
            ContentReadCheck.Run();
            return;
        }

        if (args.Length > 0 && args[0] == "--jobs")
        {
            Engine.JobDispatchCheck.Run(args.Skip(1).ToArray());
            return;
        }

        if (args.Length > 0 && args[0] == "--soak")
        {
            BattleSoak.Run(args.Skip(1).ToArray());
            return;
        }

        if (args.Length > 0 && args[0] == "--veteran-save")
        {
            Storage.VeteranSave.Run(args.Skip(1).ToArray());
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
