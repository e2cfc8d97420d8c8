/*
 * Carries one stage battle from the building of its scene to a win or lose panel. Build makes the
 * camera and this component; InitGameplay then creates the HUD, the panels and the stage, and must
 * come before StartGame, which without a stage goes back to the menu. The map's goal event leads
 * to SetLoseGame, while SetWinGame is called from outside. IsWon, IsLost and the stage's gameState
 * decide whether such a call still acts. A first loss can return to play through Revive and
 * RestoreCamera; a later one goes to the lose panel.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// Runs one campaign battle in the "Gameplay" scene until the full battle session takes over: builds the
/// stage's world and the HUD, starts the waves, wins when the last wave ends (HUD out, win panel 6 s
/// later), and on an enemy at the pot runs the loss camera, then the revive offer the first time and the
/// lose panel after. Debug keys while playing: Up takes every enemy off the map, Down sends one to the pot.
/// </summary>
public sealed class StageBattleSession : Component, IGameplayEntry, IBattleOutcome
{
    public const float WinPanelDelay = 4f;

#pragma warning disable SA1401, IDE1006
    public StageController? stage;
    public UIGameplay? ui;
    public NormalStage? stageInfo;
#pragma warning restore SA1401, IDE1006

    /// <summary>
    /// The camera's size and position as StartGame found them; RestoreCamera blends back to these
    /// after a revive.
    /// </summary>
    private float _cameraSize;
    private Vector3 _cameraPosition;

    public bool IsWon { get; private set; }

    /// <summary>
    /// Set by SetLoseGame and cleared only at the end of RestoreCamera, so a win or a further loss
    /// is ignored during the loss camera, the offer and the blend back.
    /// </summary>
    public bool IsLost { get; private set; }

    /// <summary>
    /// A revive doesn't reset this count, which is how AfterLossCamera knows that the one offer has
    /// been used.
    /// </summary>
    public int Losses { get; private set; }

    /// <summary>Builds the scene's camera, panel registry and session; the stage comes with <see cref="InitGameplay"/>.</summary>
    public static StageBattleSession Build(Scene scene)
    {
        _ = scene;
        var cameraObject = new SceneObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(92, 64, 52);
        camera.OrthographicSize = 12f;
        cameraObject.Transform.Position = new Vector3(4f, 7.4f, -10f);
        return new SceneObject("GameplayManager").AddComponent<StageBattleSession>();
    }

    public void InitGameplay(object? stageObject, Action onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        // Anything but a NormalStage falls back to the first stage of the first chapter; with an
        // empty catalogue this stays null and the missing-world branch below takes over.
        stageInfo = stageObject as NormalStage ?? GameCatalog.Stages.chapters.FirstOrDefault()?.stages.FirstOrDefault();
        PrepareBattleData();
        ui = UIGameplay.Build(stageInfo);
        BuildPanels(ui.SceneObject);
        stage = stageInfo?.GetStageControllerReference()?.InstantiateStageController(SceneObject, false, true);
        if (stage is null)
        {
            Debug.LogError($"Stage '{stageInfo?.name}' has no world; back to the menu");
            // Completion is reported on failure too, so the caller isn't left waiting; StartGame
            // then finds no stage and loads the menu.
            onCompleted();
            return;
        }

        stage.heroController = GameDataManager.Instance?.heroController;
        if (stage.mapScript is not null)
        {
            // Handed over before SetUpWorld, so the script already has its outcome while the world
            // is being set up.
            stage.mapScript.Outcome = this;
        }

        stage.SetUpWorld(() =>
        {
            // Looked up inside the callback because the goal event is hooked only once the world
            // has been set up.
            if (GSystem.GetSystem<MapSystem>() is { } map)
            {
                map.onEnemyReachGoal += (_, _, _) => SetLoseGame();
            }

            ui.SetUp(stage.trayType);
            onCompleted();
        });
    }

    public void StartGame()
    {
        if (stage is null)
        {
            GameManager.Instance?.LoadMainMenu();
            return;
        }

        Camera? camera = Camera.Main;
        // Read before StartWorld and any loss camera, so a revive returns to the opening view; 12
        // matches the size Build gives.
        _cameraSize = camera?.OrthographicSize ?? 12f;
        _cameraPosition = camera?.Transform.Position ?? Vector3.Zero;
        AudioManager.Instance?.bgmPlayer?.PlayBGM(AudioTemplate.Music(AudioTemplate.BattleMusic), 0.6f);
        stage.StartWorld();
        ui?.StartUpdate();
    }

    /// <summary>The last wave has ended: the world stops, the HUD leaves, and the win panel follows. Acts once.</summary>
    public void SetWinGame()
    {
        if (IsWon || IsLost || stage is null)
        {
            return;
        }

        IsWon = true;
        stage.PauseWorld(true);
        stage.gameState = StageController.GameplayState.End;
        if (ui is null)
        {
            ShowWinPanel();
            return;
        }

        // The panel is passed as the retract's callback, so it depends on the HUD; the branch
        // above shows it at once when there is none.
        ui.RetractUIElement(ShowWinPanel, WinPanelDelay);
    }

    /// <summary>An enemy reached the pot: the loss camera, then the revive offer (first time) or the lose panel.</summary>
    public void SetLoseGame()
    {
        if (IsWon || IsLost || stage is null || stage.gameState == StageController.GameplayState.End)
        {
            return;
        }

        IsLost = true;
        // Counted before the camera runs, so AfterLossCamera sees 1 on the first loss and 2 on the
        // second.
        Losses++;
        stage.PauseWorld(true);
        ui?.RetractUIElement(null, 2f);
        MapScript? script = stage.mapScript;
        if (script is null)
        {
            // Without a script there is no camera move to wait for, so the same next step runs
            // directly.
            AfterLossCamera();
            return;
        }

        script.CameraOnLose(AfterLossCamera);
    }

    protected override void Update()
    {
        if (stage is null || stage.gameState != StageController.GameplayState.Running)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Up))
        {
            GSystem.GetSystem<EnemySystem>()?.OnDestroyCurrentEnemies();
        }

        if (Input.GetKeyDown(Key.Down))
        {
            SetLoseGame();
        }
    }

    private static void PrepareBattleData()
    {
        try
        {
            Definitions defs = GameCatalog.Definitions;
            DefinitionTemplates.Attach(defs);
            GameDataManager data = GameDataManager.Instance ?? new SceneObject("GameDataManager").AddComponent<GameDataManager>();
            data.Use(defs);
            data.SetUp();
            EnemyManager enemies = EnemyManager.Instance ?? new SceneObject("EnemyManager").AddComponent<EnemyManager>();
            enemies.SetUp();
        }
        catch (InvalidOperationException e)
        {
            // An InvalidOperationException skips the remaining preparation steps but lets
            // InitGameplay go on; other exceptions pass through to the caller.
            Debug.LogException(e);
        }
    }

    private static void BuildPanels(SceneObject canvas)
    {
        var registry = new SceneObject("GameplayPanels");
        // Kept inactive until the safe area and panel list are filled in, so the registry is
        // activated with both in place.
        registry.SetActive(false);
        GameplayPanels panels = registry.AddComponent<GameplayPanels>();
        RectTransform area = UiKit.Stretch(canvas, "Panels");
        panels._safeArea = area;
        panels._listPanel = [BattlePausePopup.Template, UIWinPanel.Template, UILosePanel.Template, UIOneMoreChancePopup.Template, UIReviewPanel.Template];
        registry.SetActive(true);
    }

    private void ShowWinPanel()
    {
        UIWinPanel? panel = GameplayPanels.Instance?.ShowPanel<UIWinPanel>();
        if (panel is not null && stageInfo is not null)
        {
            panel.SetData(stageInfo);
        }
    }

    private void AfterLossCamera()
    {
        // Losses = 1 goes on to the offer; Losses = 2 means a revive was already taken, so the
        // lose panel comes straight away.
        if (Losses > 1)
        {
            ShowLosePanel();
            return;
        }

        UIOneMoreChancePopup? popup = GameplayPanels.Instance?.ShowPanel<UIOneMoreChancePopup>();
        if (popup is null)
        {
            // If the offer can't be shown, the battle must still end, or it would stay paused with
            // no panel to leave by.
            ShowLosePanel();
            return;
        }

        popup.onCallBack = revive =>
        {
            if (revive)
            {
                Revive();
            }
            else
            {
                ShowLosePanel();
            }
        };
    }

    private void Revive()
    {
        // Enemies go before the world resumes, so the one that reached the pot isn't there when
        // play continues.
        GSystem.GetSystem<EnemySystem>()?.OnDestroyCurrentEnemies();
        Debug.LogDebug("Revived: the enemies on the map are cleared and the waves go on");
        stage?.mapScript?.CameraOnRevival(out float delay);
        StartCoroutine(RestoreCamera());
        ui?.ReverseUIElement(0.5f);
    }

    private System.Collections.IEnumerator RestoreCamera()
    {
        yield return new Engine.Coroutines.WaitForSecondsRealtime(0.25f);
        Camera? camera = Camera.Main;
        if (camera is not null)
        {
            float from = camera.OrthographicSize;
            Vector3 start = camera.Transform.Position;
            float t = 0f;
            while (t < 0.3f)
            {
                t += Time.UnscaledDeltaTime;
                // Capped at 1 so the last step lands exactly on the saved view. From size 8 to 12,
                // t = 0.15 gives k = 0.5 and size 10; a final t of 0.32 gives k = 1 and size 12.
                float k = Math.Min(1f, t / 0.3f);
                camera.OrthographicSize = from + ((_cameraSize - from) * k);
                camera.Transform.Position = Vector3.Lerp(start, _cameraPosition, k);
                yield return null;
            }
        }

        // Cleared just before resuming: left set, it would make SetWinGame and SetLoseGame return
        // early for the rest of the battle.
        IsLost = false;
        GameplayUtils.ResumeWorld(this);
    }

    private void ShowLosePanel()
    {
        if (stage is not null)
        {
            // End closes the battle for good here: Update stops reading the debug keys and
            // SetLoseGame returns early.
            stage.gameState = StageController.GameplayState.End;
        }

        UILosePanel? panel = GameplayPanels.Instance?.ShowPanel<UILosePanel>();
        if (panel is not null && stageInfo is not null)
        {
            panel.SetData(stageInfo);
        }
    }
}
