using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Storage;
using Brindlemoor.Meta;
using Brindlemoor.Startup;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Storage;
using Brindlemoor.Tests.Ui.Menu;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Startup;

[Collection(nameof(MenuViewRoutingTests))]
public class BootEarlyLoadsTests
{
    [Fact]
    public void ASecondLaunchTakesEveryEarlyReadAndOpensTheMenuOnTheSavedProgress()
    {
        // The first launch leaves a returning player's records: privacy accepted, story seen, 321 gold.
        using var first = StorageGame.Create();
        first.LoadBoth();
        GameData settings = GameStorage.Instance.Data;
        settings.IsAcceptedPrivacyPolicy = true;
        settings.firstOpenStory = true;
        settings.firstOpenCheck = true;
        PlayerStorage.Instance.Data.ResourceDatas.ChangeResource(ResourceType.Gold, 321);
        GameStorage.Instance.Save();
        PlayerStorage.Instance.Save();
        first.Settle();

        using Debug.CaptureScope log = Debug.BeginCapture();
        using HeadlessDriver d = Relaunch(first.DataFolder);
        BootEarlyLoads.Begin(d.Context);
        EarlyLoads early = d.Context.EarlyLoads;
        string root = d.Context.ContentRoot;
        string[] saves = [.. BootEarlyLoads.SaveFiles(first.DataFolder.PersistentDataPath)];
        (string What, Func<bool> Waiting)[] reads =
        [
            ("definitions", () => early.IsWaiting<Definitions>(root)),
            ("skills", () => early.IsWaiting<SkillCatalog>(root)),
            ("settings file", () => early.IsWaiting<StorageData>(saves[0])),
            ("progress file", () => early.IsWaiting<StorageData>(saves[1])),
        ];
        Assert.All(reads, r => Assert.True(r.Waiting(), r.What + " was not begun"));

        // The definitions' reader looks the stages up as it goes, so it may take their read itself.
        reads = [.. reads, ("stages", () => early.IsWaiting<StageCatalog>(root))];

        GameStartup.Register(d.Context.Scenes);
        d.Context.Scenes.LoadScene(GameScenes.Splash);

        // The boot lets frames pass while the workers still read (as many as their reads take): the frames the
        // boot may take are counted from when the reads have ended.
        bool Reading() => early.IsRunning<Definitions>(root) || early.IsRunning<SkillCatalog>(root) || early.IsRunning<StageCatalog>(root)
            || early.IsRunning<StorageData>(saves[0]) || early.IsRunning<StorageData>(saves[1]);
        for (int frame = 0; frame < 1_000_000 && Reading(); frame++)
        {
            d.Step();
        }

        Assert.True(d.StepUntil(() => MenuManager.Instance is not null && GameManager.Instance?.IsLoading == false, 900), "the menu did not open");

        // Each read was taken where the boot would have done it itself.
        Assert.All(reads, r => Assert.False(r.Waiting(), r.What + " was never taken"));
        Assert.Equal(321, PlayerStorage.Instance.Data.ResourceDatas.Gold);
        Assert.NotEmpty(GameInformation.Instance!.heroCollection.controllers);
        Assert.NotNull(StageCatalog.Current?.Find("Stage1-1"));
        Assert.False(log.Contains(LogLevel.Error, ""), string.Join("\n", log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message)));
    }

    private static HeadlessDriver Relaunch(DataFolder folder) => new(new GameHost(new GameHostOptions
    {
        DataFolder = folder,
        ContentRoot = GameHostOptions.FindContentRoot(),
        Clock = new ManualClock(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local)),
        RandomSeed = 7,
        Renderer = new NullRenderer(),
        Input = new ScriptedInput(),
    }));
}
