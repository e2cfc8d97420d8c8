using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Meta;
using Brindlemoor.Startup;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Menu;

/// <summary>
/// The real menu scene on a headless game with the game's catalogue and fresh records, loaded without the
/// scene flow so that a test decides when <see cref="MenuManager.SetUp"/> runs.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    private MenuFixture(HeadlessDriver driver) => Driver = driver;

    public HeadlessDriver Driver { get; }

    /// <summary>Disposes the game: its worker jobs are waited for and its temporary data folder removed.</summary>
    public void Dispose() => Driver.Dispose();

    public MenuManager Menu => MenuManager.Instance!;

    public UIViewManager Views => Menu.viewManager!;

    public PlayerData Player => PlayerStorage.Instance.Data;

    public GameInformation Info => GameInformation.Instance!;

    public UIMenu_BottomBar Bar => Views.bottomBar!;

    public UISubView_HeroView Chef => Views.heroView!;

    /// <summary>A tab of the bottom bar.</summary>
    public UIView_Tab Tab(ViewType type) => (UIView_Tab)Bar.GetTab(type)!;

    /// <summary>Loads the menu; <paramref name="prepare"/> changes the fresh records first; <paramref name="setUp"/> runs the set-up.</summary>
    public static MenuFixture Start(Action<PlayerData>? prepare = null, bool setUp = true)
    {
        HeadlessDriver d = HeadlessDriver.Create();
        GameStorage.Instance.InitData();
        PlayerStorage.Instance.InitData();
        LoadCatalogue();
        prepare?.Invoke(PlayerStorage.Instance.Data);
        d.Context.Scenes.Register(GameScenes.Menu, MenuSceneBuilder.Build);
        d.Context.Scenes.LoadScene(GameScenes.Menu);
        d.Step(2);
        var f = new MenuFixture(d);
        Assert.NotNull(MenuManager.Instance);
        if (setUp)
        {
            f.Menu.SetUp();
            d.Step(2);
        }

        return f;
    }

    /// <summary>The game's catalogue, loaded from the content, kept across scene loads.</summary>
    public static GameInformation LoadCatalogue()
    {
        var info = new SceneObject("GameInformation");
        SceneObject.DontDestroyOnLoad(info);
        System.Collections.IEnumerator start = info.AddComponent<GameInformation>().DoActionOnAwake(null);
        while (start.MoveNext())
        {
        }

        return GameInformation.Instance!;
    }

    /// <summary>Marks the first <paramref name="stages"/> stages of chapter 1 cleared: the player level becomes that number.</summary>
    public static void ClearStages(PlayerData player, int stages)
    {
        for (int i = 0; i < stages; i++)
        {
            player.ClearProgress.AddClearStage(new Int3(0, i, 0));
        }
    }
}
