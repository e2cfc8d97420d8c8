using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Storage;

namespace Brindlemoor.Bench.Storage;

/// <summary>
/// Writes the saves of a returning player into a data folder, so that a window run opens straight on a menu
/// with every view unlocked and no lesson waiting: the privacy policy accepted, the story and the first battle
/// seen, the first <c>stages</c> stages of chapter 1 cleared with their menu lessons done.
/// usage: --veteran-save &lt;data home&gt; [stages]   (the folder the game reads as XDG_DATA_HOME)
/// </summary>
internal static class VeteranSave
{
    public static void Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: --veteran-save <data home> [stages]");
            Environment.Exit(2);
        }

        int stages = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15;
        string root = Path.Combine(Path.GetFullPath(args[0]), DataFolder.AppFolderName);
        var folder = new DataFolder(root, Path.Combine(Path.GetTempPath(), "brindlemoor-veteran-state"));
        var host = new GameHost(new GameHostOptions
        {
            DataFolder = folder,
            ContentRoot = GameHostOptions.FindContentRoot(),
            RandomSeed = 7,
            Renderer = new Brindlemoor.Engine.Rendering.NullRenderer(),
        });
        using var driver = new HeadlessDriver(host);
        driver.Context.MakeCurrent();
        GameStorage.Instance.InitData();
        PlayerStorage.Instance.InitData();

        GameData settings = GameStorage.Instance.Data;
        settings.IsAcceptedPrivacyPolicy = true;
        settings.firstOpenCheck = true;
        settings.firstOpenStory = true;
        settings.ClearTutorialStage1_1 = settings.ClearTutorialStage1_2 = settings.ClearTutorialStage1_5 = true;
        settings.ClearTutorialStage1_10 = settings.ClearTutorialStage1_15 = settings.ClearTutorialStage2_1 = true;

        ClearProgress progress = PlayerStorage.Instance.Data.ClearProgress;
        for (int i = 0; i < stages; i++)
        {
            var stage = new Int3(0, i, 0);
            progress.AddClearStage(stage);
            progress.AddMenuTutorial(stage);
        }

        GameStorage.Instance.Save();
        PlayerStorage.Instance.Save();
        if (!driver.StepUntil(() => BaseUserStorage.ListAllStorage.All(s => !s.HasPendingSave), 2000))
        {
            Console.Error.WriteLine("the saves were not written");
            Environment.Exit(1);
        }

        Console.WriteLine($"Veteran saves written to {root} ({stages} stages cleared)");
    }
}
