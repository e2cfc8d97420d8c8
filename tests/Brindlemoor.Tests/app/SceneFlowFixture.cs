using Brindlemoor.App;
using Brindlemoor.Ui.Shared;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Meta;
using Brindlemoor.Startup;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.App;

/// <summary>A headless game with the global panels, the audio service and the scene flow, started in a chosen scene.</summary>
internal sealed class SceneFlowFixture : IDisposable
{
    private SceneFlowFixture(HeadlessDriver driver) => Driver = driver;

    public HeadlessDriver Driver { get; }

    /// <summary>Disposes the game: its worker jobs are waited for and its temporary data folder removed.</summary>
    public void Dispose() => Driver.Dispose();

    public GlobalUIManager Ui => GlobalUIManager.Instance!;

    public GameManager Game => GameManager.Instance!;

    public UILoading Loading => Ui.GetPanel<UILoading>()!;

    public string Scene => Driver.Context.Scenes.ActiveSceneName;

    /// <summary>
    /// The booted menu with the real battle scene and the game's catalogue and fresh records, once its loading
    /// has ended, with <paramref name="stage"/> asked for (null: stage 1-1).
    /// </summary>
    public static SceneFlowFixture StartFirstBattle(IGameplayStage? stage = null)
    {
        SceneFlowFixture f = StartMenuBeforeBattle();
        f.Game.LoadGameplay(stage ?? KitStages.FirstCampaignStage());
        return f;
    }

    /// <summary>
    /// The booted menu with the real battle scene, the game's catalogue and fresh records (changed first by
    /// <paramref name="save"/>), once its loading has ended.
    /// </summary>
    public static SceneFlowFixture StartMenuBeforeBattle(Action<PlayerData>? save = null)
    {
        SceneFlowFixture f = Start(GameScenes.Menu, prepare: d =>
        {
            d.Context.Scenes.Register(GameScenes.Gameplay, BattleScene.Build);
            GameStorage.Instance.InitData();
            PlayerStorage.Instance.InitData();
            save?.Invoke(PlayerStorage.Instance.Data);
            var info = new SceneObject("GameInformation");
            SceneObject.DontDestroyOnLoad(info);
            System.Collections.IEnumerator start = info.AddComponent<GameInformation>().DoActionOnAwake(null);
            while (start.MoveNext())
            {
            }
        });
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing, 900));
        return f;
    }

    public static SceneFlowFixture Start(string startScene, Action<CloudServices>? cloud = null, Action<HeadlessDriver>? prepare = null)
    {
        HeadlessDriver d = HeadlessDriver.Create();
        GameStartup.Register(d.Context.Scenes);

        // The scene flow is tested against a stand-in battle, which gets ready and starts without a stage world.
        d.Context.Scenes.Register(GameScenes.Gameplay, StandInBattle.Build);
        prepare?.Invoke(d);

        // The boot has the progress loaded before the menu reads it; a fresh record stands in for the file.
        if (PlayerStorage.Instance.SerializedObject is null)
        {
            PlayerStorage.Instance.InitData();
        }

        // The splash scene without its boot object: the services are made here by hand.
        d.Context.Scenes.Register(GameScenes.Splash, static _ => new SceneObject("SplashScreenManager").AddComponent<SplashScreenManager>());
        d.Context.Scenes.LoadScene(GameScenes.Empty);
        var f = new SceneFlowFixture(d);
        var root = new SceneObject("Services");
        SceneObject.DontDestroyOnLoad(root);

        SceneObject ui = GlobalUITemplate.Template.Instantiate(root);
        ui.SetActive(true);
        Run(d, ui.GetComponent<GlobalUIManager>()!.DoActionOnAwake(null));
        SceneObject audio = AudioTemplate.Template.Instantiate(root);
        audio.SetActive(true);
        Run(d, audio.GetComponent<AudioManager>()!.DoActionOnAwake(null));
        SceneObject cloudObj = BootTemplates.CloudServices.Instantiate(root);
        cloudObj.SetActive(true);
        CloudServices services = cloudObj.GetComponent<CloudServices>()!;
        services.VersionStatus = GameUtils.VersionStatus.NoError;
        services.sessionChecker.ServerStatus = SessionCheckerHelper.SessionStatus.Valid;
        cloud?.Invoke(services);

        d.Context.Scenes.LoadScene(startScene);
        SceneObject gm = BootTemplates.GameManager.Instantiate(root);
        gm.SetActive(true);
        Run(d, gm.GetComponent<GameManager>()!.DoActionOnAwake(null));
        return f;
    }

    /// <summary>Steps until the panel's fades are over (at most 3 s).</summary>
    public void Settle(UIBasePanel panel) => Assert.True(Driver.StepUntil(() => !panel.IsTransitioning, 180));

    public T Panel<T>()
        where T : UIBasePanel => Ui.GetPanel<T>()!;

    private static void Run(HeadlessDriver d, System.Collections.IEnumerator routine)
    {
        var runner = new SceneObject("Runner");
        SceneObject.DontDestroyOnLoad(runner);
        runner.AddComponent<RoutineRunner>().StartCoroutine(routine);
        d.Step();
    }

    private sealed class RoutineRunner : Component
    {
    }
}
