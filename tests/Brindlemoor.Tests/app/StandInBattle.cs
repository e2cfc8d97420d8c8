using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.App;

/// <summary>
/// A "Gameplay" scene for tests of the scene flow and of the hero under a HUD: a battle canvas with a top-bar
/// button, and an entry that announces itself, gets ready a frame after it is asked and remembers the stage and
/// the start. It takes any stage, and has no stage world unless built <see cref="WithWorld"/>.
/// </summary>
internal sealed class StandInBattle : Component, IGameplayEntry
{
    public bool IsReady { get; private set; }

    public bool IsStarted { get; private set; }

    public IGameplayStage? Stage { get; private set; }

    /// <summary>The stand-in battle in the active scene, if it is up.</summary>
    public static StandInBattle? Find() => EngineContext.Current.FindObjectsOfType<StandInBattle>().FirstOrDefault();

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneObject canvas = UiKit.Canvas("BattleCanvas", 0);
        RectTransform safe = UiKit.Stretch(canvas, "SafeArea");
        Image bar = UiKit.Box(safe.SceneObject, "TopBar", new Color(0f, 0f, 0f, 0.3f), 40f, Anchor.TopCenter.Sized(1000, 150).Moved(0, -170));
        bar.RaycastTarget = false;
        UiKit.Button(bar.SceneObject, "SettingsButton", "Settings", UiKit.Tomato, Anchor.MiddleRight.Sized(240, 110).Moved(-140, 0), null);
        new SceneObject("GameplayManager").AddComponent<StandInBattle>();
    }

    /// <summary>The demo stage's world under the stand-in's canvas.</summary>
    public static void WithWorld(Scene scene)
    {
        DemoStage.Build(scene);
        Build(scene);
    }

    public bool InitGameplay(IGameplayStage? stage, Action onCompleted)
    {
        Stage = stage;
        StartCoroutine(Prepare(onCompleted));
        return true;
    }

    public void StartGame() => IsStarted = true;

    protected override void OnEnable() => GameplayRegistry.Current.Register(this);

    protected override void OnDisable() => GameplayRegistry.Current.Unregister(this);

    private IEnumerator Prepare(Action onCompleted)
    {
        yield return null;
        IsReady = true;
        onCompleted();
    }
}
