using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Startup;
using Brindlemoor.Storage;

namespace Brindlemoor.Balance;

/// <summary>
/// A headless game booted to its menu the way the splash leaves it: the global panels, the audio, the cloud
/// stand-in, the scene flow, fresh records and the game's catalogue, with the real battle scene.
/// </summary>
public static class BalanceGame
{
    /// <summary>A new game at the menu, its loading over; throws when it never gets there.</summary>
    public static HeadlessDriver BootToMenu()
    {
        HeadlessDriver d = HeadlessDriver.Create();
        GameStartup.Register(d.Context.Scenes);

        // The splash scene without its boot object: the services are made here by hand.
        d.Context.Scenes.Register(GameScenes.Splash, static _ => new SceneObject("SplashScreenManager").AddComponent<SplashScreenManager>());
        d.Context.Scenes.LoadScene(GameScenes.Empty);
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

        GameStorage.Instance.InitData();
        PlayerStorage.Instance.InitData();
        var info = new SceneObject("GameInformation");
        SceneObject.DontDestroyOnLoad(info);
        System.Collections.IEnumerator start = info.AddComponent<GameInformation>().DoActionOnAwake(null);
        while (start.MoveNext())
        {
        }

        d.Context.Scenes.LoadScene(GameScenes.Menu);
        SceneObject gm = BootTemplates.GameManager.Instantiate(root);
        gm.SetActive(true);
        Run(d, gm.GetComponent<GameManager>()!.DoActionOnAwake(null));
        if (!d.StepUntil(() => GameManager.Instance is { IsLoading: false } && GlobalUIManager.Instance?.PanelOf<ILoadingScreen>() is { IsShowing: false }, 900))
        {
            throw new InvalidOperationException("the menu did not finish loading");
        }

        return d;
    }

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
