using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The battle world of one stage and its loop: every rendered frame runs <see cref="timeScale"/> fixed
/// steps of <see cref="FixUpdateTime"/> game seconds, each updating the battle systems, the stage script
/// and the batched sub-systems in that order. Holds the world state, the speed, the slow motion, the game
/// clock and the camera that follows the hero.
/// </summary>
public class StageController : Singleton<StageController>
{
    /// <summary>Steps of the warm-up, one per frame, before the world starts running.</summary>
    public const int WarmUpSteps = 20;

    /// <summary>Length of one world step in game seconds.</summary>
    public static readonly float FixUpdateTime = 0.02f;

    /// <summary>Selects the chapter's begin jingle and stage music.</summary>
    public int chapterIndex;

    /// <summary>Raised with true when a pause cancels user interaction, with false when that pause ends.</summary>
    public Action<bool>? onNeedCancelUserInteraction;

    public TrayType trayType;

    public CameraMode cameraMode;

    public GameplayState gameState;

    /// <summary>The battle systems; list order is update order.</summary>
    public List<GSystem> systems = [];

    /// <summary>The stage script.</summary>
    public MapScript? mapScript;

    /// <summary>The batched sub-systems; created by <see cref="SetUpWorld"/>.</summary>
    public SubSystem subSystem = null!;

    /// <summary>World steps per rendered frame.</summary>
    public int timeScale = 1;

    public int previousTimeScale;

    /// <summary>
    /// The hero definition of this battle, given by the battle data before <see cref="SetUpWorld"/>.
    /// Without one the world runs without a hero.
    /// </summary>
    public SOHeroController? heroController;

    /// <summary>The kitchen whose buffs the world applies at set-up; none applies nothing.</summary>
    public IKitchenBuffs? kitchenCollection;

    private Coroutine? _worldRoutine;
    private Coroutine? _cameraRoutine;
    private float gameTime;
    private bool _isInited;
    private bool _isCancelUserInteraction;
    private BattleContext? _battle;

    public enum GameplayState
    {
        Setup = 0,
        Running = 1,
        Pause = 2,
        End = 3,
    }

    /// <summary>Raised once the warm-up has ended, right after the set-up callback and before the loop starts.</summary>
    public event Action? WarmUpFinished;

    /// <summary>Bytes the running world's steps have allocated on the main thread, so far (for the benches).</summary>
    public long StepAllocatedBytes { get; private set; }

    /// <summary>Game seconds since the world loop began.</summary>
    public float GameTime => gameTime;

    public bool IsInited => _isInited;

    /// <summary>What this battle hands to its systems at set-up; a world built by hand may hand its own.</summary>
    public BattleContext Battle
    {
        get => _battle ??= new BattleContext(this);
        set => _battle = value;
    }

    /// <summary>The hero created at set-up, if any.</summary>
    public HeroEntity? Hero { get; private set; }

    /// <summary>Builds the world and starts the warm-up; <paramref name="onPreSetUpCompleted"/> runs when it ends.</summary>
    public void SetUpWorld(Action? onPreSetUpCompleted)
    {
        _isInited = true;
        GSystem.ResetSystems();
        gameState = GameplayState.Setup;

        subSystem = new SubSystem();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Battle = Battle;
            systems[i].PreSetUp();
        }

        subSystem.SetUp();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].SetUp();
        }

        timeScale = 1;
        previousTimeScale = 1;

        Hero = GSystem.GetSystem<HeroSystem>()?.CreateHero(heroController);
        kitchenCollection?.ApplyBuffsGameplay();

        // A second set-up replaces the first world's loop rather than running two.
        StopCoroutine(_worldRoutine);
        StopCoroutine(_cameraRoutine);
        _worldRoutine = StartCoroutine(WarmUpRoutine(onPreSetUpCompleted));
        if (mapScript is not null)
        {
            mapScript.Battle = Battle;
            mapScript.SetUp();
        }
        if (cameraMode == CameraMode.FollowHero && Hero is not null)
        {
            _cameraRoutine = StartCoroutine(CameraFollowHeroRoutine(Hero));
        }
    }

    /// <summary>Starts the battle: the begin jingle, then the stage script's waves.</summary>
    public void StartWorld()
    {
        PlayGameBeginSfx();
        mapScript?.StartGame();
    }

    /// <summary>Pauses a running world; with <paramref name="cancelUserInteraction"/> it also cancels input.</summary>
    public void PauseWorld(bool cancelUserInteraction)
    {
        if (gameState != GameplayState.Running)
        {
            return;
        }

        gameState = GameplayState.Pause;
        if (cancelUserInteraction)
        {
            _isCancelUserInteraction = true;
            onNeedCancelUserInteraction?.Invoke(true);
        }
    }

    public void ResumeWorld()
    {
        if (gameState != GameplayState.Pause)
        {
            return;
        }

        gameState = GameplayState.Running;
        if (_isCancelUserInteraction)
        {
            _isCancelUserInteraction = false;
            onNeedCancelUserInteraction?.Invoke(false);
        }
    }

    public void SetTimeScale(int scale)
    {
        previousTimeScale = timeScale;
        timeScale = scale;
    }

    public void ReverseTimeScale() => timeScale = previousTimeScale;

    /// <summary>Slow motion: the same factor for every system, the stage script and the sub-systems.</summary>
    public void SetAllSystemsSimulationSpeed(float systemSimulationSpeed)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].SetSimulationTime(systemSimulationSpeed);
        }

        if (mapScript is not null)
        {
            mapScript.SimulationSpeed = systemSimulationSpeed;
        }

        if (subSystem is not null)
        {
            subSystem.simulationSpeed = systemSimulationSpeed;
        }
    }

    /// <summary>Tears the world down once; the loop sees the end at its next frame.</summary>
    public void SafeExit()
    {
        if (!_isInited)
        {
            return;
        }

        _isInited = false;
        subSystem.GDestroy();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].GDestroy();
        }

        gameState = GameplayState.End;
    }

    /// <summary>
    /// One world step, in the order of <see cref="BattleSteps"/>. An exception anywhere ends the step at that
    /// point and is logged; the next step runs normally.
    /// </summary>
    public void ExecuteSystemUpdates(float deltaTime)
    {
        try
        {
            foreach (BattleStepKind kind in BattleSteps.KindsInOrder)
            {
                switch (kind)
                {
                    case BattleStepKind.System:
                        // In step order: BattleSystemOrder created them so.
                        foreach (GSystem system in systems)
                        {
                            system.GUpdate(system.SimulationScale * deltaTime);
                        }

                        break;
                    case BattleStepKind.StageScript:
                        if (mapScript is not null)
                        {
                            mapScript.GUpdate(mapScript.SimulationSpeed * deltaTime);
                        }

                        break;
                    case BattleStepKind.SubSystem:
                        subSystem.GUpdate(subSystem.simulationSpeed * deltaTime);
                        break;
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogError("System update error: " + e.Message + "\nStackTrace: " + e.StackTrace);
        }
    }

    /// <summary>Plays the chapter's begin jingle; the battle sounds hook in here.</summary>
    protected virtual void PlayGameBeginSfx() => Battle.Audio?.PlayGameBeginSFX(chapterIndex);

    protected override void OnDestroy()
    {
        StopCoroutine(_worldRoutine);
        StopCoroutine(_cameraRoutine);
        // The registry belongs to the game, not the battle: the systems that went with this world leave it.
        GSystemRegistry.Current.ForgetDestroyed();

        base.OnDestroy();
    }

    private IEnumerator WarmUpRoutine(Action? onPreSetUpCompleted)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].GStart();
        }

        for (int step = 0; step < WarmUpSteps; step++)
        {
            // A world torn down during its warm-up never starts running.
            if (gameState == GameplayState.End)
            {
                yield break;
            }

            ExecuteSystemUpdates(FixUpdateTime);
            yield return null;
        }

        if (gameState == GameplayState.End)
        {
            yield break;
        }

        onPreSetUpCompleted?.Invoke();
        WarmUpFinished?.Invoke();
        yield return WorldLoopRoutine();
    }

    private IEnumerator WorldLoopRoutine()
    {
        gameState = GameplayState.Running;
        RunFrameSteps();
        while (true)
        {
            yield return null;
            if (gameState == GameplayState.Pause)
            {
                continue;
            }

            if (gameState == GameplayState.End)
            {
                yield break;
            }

            RunFrameSteps();
        }
    }

    private void RunFrameSteps()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();

        // The speed is read again after every step, so a step that changes it changes this frame too.
        for (int steps = 0; steps < timeScale; steps++)
        {
            ExecuteSystemUpdates(FixUpdateTime);
            gameTime += FixUpdateTime;
        }

        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    private IEnumerator CameraFollowHeroRoutine(HeroEntity hero)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            Debug.LogWarning("No main camera to follow the hero with");
            yield break;
        }

        camera.OrthographicSize = 20f;
        Transform heroTransform = hero.Transform;
        IMapArea? area = FindMapArea();
        Vector2 min = area?.MapOrigin ?? new Vector2(float.NegativeInfinity);
        Vector2 max = area is null ? new Vector2(float.PositiveInfinity) : min + area.MapSize;

        PlaceCamera(camera, heroTransform, min, max);
        while (true)
        {
            yield return null;
            if (gameState == GameplayState.Running && Component.IsAlive(hero))
            {
                PlaceCamera(camera, heroTransform, min, max);
            }
        }
    }

    private IMapArea? FindMapArea()
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i] is IMapArea area)
            {
                return area;
            }
        }

        return null;
    }

    private static void PlaceCamera(Camera camera, Transform hero, Vector2 min, Vector2 max)
    {
        if (!Component.IsAlive(camera))
        {
            return;
        }

        float halfHeight = camera.OrthographicSize;
        float halfWidth = halfHeight * camera.Aspect;
        Vector3 target = hero.Position;
        Vector3 position = camera.Transform.Position;
        position.X = ClampLowerFirst(target.X, min.X + halfWidth, max.X - halfWidth);
        position.Y = ClampLowerFirst(target.Y, min.Y + halfHeight, max.Y - halfHeight);
        camera.Transform.Position = position;
    }

    // The lower bound wins when the map is smaller than the view.
    private static float ClampLowerFirst(float value, float lower, float upper)
    {
        if (value < lower)
        {
            return lower;
        }

        return value > upper ? upper : value;
    }
}
