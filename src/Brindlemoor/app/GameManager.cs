using System.Collections;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.App;

/// <summary>
/// The scene flow: "SplashScene", "Menu", "Gameplay" and "EmptyScene", every change behind the loading
/// panel. While a load of the menu or a battle runs, every further change (a battle restart too) is
/// refused with "Game is loading"; a restart itself runs under the same guard.
/// </summary>
public sealed class GameManager : SingletonPersistance<GameManager>
{
    public const string SplashScreenName = "SplashScene";
    public const string MainMenuSceneName = "Menu";
    public const string GameplaySceneName = "Gameplay";
    public const string EmptyScene = "EmptyScene";
    public const float GameplayWait = 0.5f;
    public const float ReloadWait = 1f;

    public GameSceneLoader? _sceneLoader;

    private bool _isLoading;
    private bool _isReloading;

    public GameSceneLoader SceneLoader => _sceneLoader ??= GetComponent<GameSceneLoader>() ?? SceneObject.AddComponent<GameSceneLoader>();

    public string CurrentActiveScene => SceneObject.Context.Scenes.ActiveSceneName;

    /// <summary>True while a menu or battle load (or a battle restart) runs.</summary>
    public bool IsLoading => _isLoading || _isReloading;

    /// <summary>The tutorial this manager started last, if any.</summary>
    public Component? CurrentTutorial { get; private set; }

    /// <summary>Reserves tween room, routes by the active scene and ends at once; <paramref name="onCompleted"/> is not called.</summary>
    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        Tweens.SetCapacity(1000, 312);
        DoActionOnSceneAwake();
        yield break;
    }

    public void DoActionOnSceneAwake()
    {
        switch (CurrentActiveScene)
        {
            case SplashScreenName:
                StartCoroutine(SplashRoutine());
                break;
            case GameplaySceneName:
                StartCoroutine(GameplayRoutine(null));
                break;
            case MainMenuSceneName:
                StartCoroutine(MainMenuRoutine());
                break;
        }
    }

    /// <summary>After the splash checks: the first-launch tutorial if there is one, else the menu.</summary>
    public void LoadMainMenuAfterSplashScreen()
    {
        if (StartTutorial(menu: false))
        {
            return;
        }

        LoadMainMenu();
    }

    public void LoadMainMenu() => Guarded(LoadMainMenuRoutine());

    public void LoadGameplay(IGameplayStage? stage) => Guarded(LoadGameplayRoutine(stage));

    public void LoadSplashScreen() => Guarded(LoadSplashScreenRoutine());

    /// <summary>Restarts a battle through "EmptyScene".</summary>
    public void ReloadGameplay(IGameplayStage? stage)
    {
        if (RefuseWhileLoading())
        {
            return;
        }

        _isReloading = true;
        StartCoroutine(Wrapped(SafeExitAndReloadGameplay(stage), () => _isReloading = false));
    }

    /// <summary>Runs any step sequence under the loading flag, without the guard.</summary>
    public Coroutine LoadRoutine(IEnumerator routine)
    {
        _isLoading = true;
        return StartCoroutine(Wrapped(routine, () => _isLoading = false));
    }

    private static IEnumerator Wrapped(IEnumerator routine, Action after)
    {
        yield return SafeSequence.Run(routine, "Scene change");
        after();
    }

    private static void PauseMusic() => AudioManager.Instance?.bgmPlayer?.Pause(null);

    private static IEnumerator ShowLoading()
    {
        GlobalUIManager? ui = GlobalUIManager.Instance;
        if (ui?.PanelOf<ILoadingScreen>() is null)
        {
            yield break;
        }

        bool shown = false;
        ui.ShowPanelOf<ILoadingScreen>(() => shown = true);
        yield return new WaitUntil(() => shown);
    }

    private static IEnumerator HideLoading(bool wait)
    {
        GlobalUIManager? ui = GlobalUIManager.Instance;
        ILoadingScreen? loading = ui?.PanelOf<ILoadingScreen>();
        if (ui is null || loading is null)
        {
            yield break;
        }

        // A hide asked while the panel still fades in would be dropped and leave it up for good
        // (the app started in the menu, right after the boot showed the panel): let the show end first.
        while (loading.IsShowing && loading.IsTransitioning)
        {
            yield return null;
        }

        bool hidden = false;
        ui.HidePanelOf<ILoadingScreen>(() => hidden = true);
        if (wait)
        {
            yield return new WaitUntil(() => hidden);
        }
    }

    private bool RefuseWhileLoading()
    {
        if (IsLoading)
        {
            Debug.LogError("Game is loading");
            return true;
        }

        return false;
    }

    private void Guarded(IEnumerator routine)
    {
        if (RefuseWhileLoading())
        {
            return;
        }

        LoadRoutine(routine);
    }

    private IEnumerator SplashRoutine()
    {
        // Usually there already (the boot ends in the splash scene): then the checks run in this frame.
        ISplashEntry? splash = SingletonSlots.Current.GetAlive<ISplashEntry>();
        if (splash is null)
        {
            yield return new WaitUntil(() => (splash = SingletonSlots.Current.GetAlive<ISplashEntry>()) is not null);
        }

        splash!.DoActionOnLoad();
    }

    private IEnumerator LoadGameplayRoutine(IGameplayStage? stage)
    {
        PauseMusic();
        yield return ShowLoading();
        yield return null;
        SceneObject.Context.Scenes.LoadSceneAsync(GameplaySceneName);
        yield return GameplayRoutine(stage);
    }

    private IEnumerator GameplayRoutine(IGameplayStage? stage)
    {
        IGameplayEntry? gameplay = null;
        GameplayRegistry.Current.WhenReady(entry => gameplay = entry);
        yield return new WaitUntil(() => gameplay is not null);
        bool ready = false;
        if (!gameplay!.InitGameplay(stage, () => ready = true))
        {
            // The battle has logged why it cannot play the stage: back to the menu behind the same panel.
            yield return OpenMainMenuRoutine();
            yield break;
        }

        yield return new WaitUntil(() => ready);
        yield return new WaitForSeconds(GameplayWait);
        yield return HideLoading(wait: true);
        yield return new WaitForSeconds(GameplayWait);
        gameplay.StartGame();
        StartTutorial(menu: false);
    }

    private IEnumerator LoadMainMenuRoutine()
    {
        PauseMusic();
        // The menu is built in the frame after the loading panel is up (at once when it already was, as the boot's
        // panel over the splash usually is, or when there is none): the panel has been drawn whole by then, and
        // more frames behind it would only show the same picture.
        ILoadingScreen? loading = GlobalUIManager.Instance?.PanelOf<ILoadingScreen>();
        if (loading is not null && !(loading.IsShowing && !loading.IsTransitioning))
        {
            yield return ShowLoading();
        }

        yield return OpenMainMenuRoutine(covered: false);
    }

    /// <summary>Loads the menu behind the loading panel that is already up, sets it up, then the menu tutorial if any.</summary>
    private IEnumerator OpenMainMenuRoutine(bool covered = true)
    {
        SceneObject.Context.Scenes.LoadSceneAsync(MainMenuSceneName, covered ? SceneObject.Context.Scenes.FramesPerLoad : 1);
        yield return new WaitUntil(() => SingletonSlots.Current.GetAlive<IMenuEntry>() is not null);
        yield return MainMenuRoutine();
        StartTutorial(menu: true);
    }

    private IEnumerator MainMenuRoutine()
    {
        IMenuEntry? menu = null;
        yield return new WaitUntil(() => (menu = SingletonSlots.Current.GetAlive<IMenuEntry>()) is not null);
        menu!.SetUp();
        yield return HideLoading(wait: false);
    }

    private IEnumerator SafeExitAndReloadGameplay(IGameplayStage? stage)
    {
        PauseMusic();
        yield return ShowLoading();
        yield return SceneLoader.LoadSceneRoutine(EmptyScene, null);
        yield return new WaitForSeconds(ReloadWait);
        yield return LoadGameplayRoutine(stage);
    }

    private IEnumerator LoadSplashScreenRoutine()
    {
        yield return ShowLoading();
        yield return null;
        yield return SceneLoader.LoadSceneRoutine(SplashScreenName, null);
        yield return null;
        yield return LoadMainMenuRoutine();
    }

    /// <summary>Starts the first tutorial that may run now; false when none may (or the game has no tutorials).</summary>
    private bool StartTutorial(bool menu)
    {
        Component? started = EngineContext.Current.FindService<ITutorialSource>()?.StartFirst(menu, SceneObject);
        if (started is not null)
        {
            CurrentTutorial = started;
        }

        return started is not null;
    }
}
