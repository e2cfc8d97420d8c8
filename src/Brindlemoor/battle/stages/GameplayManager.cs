using System.Collections;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Defs;
using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The battle session: prepares one battle, starts it, ends it in a win or a loss (with one revive), and
/// leaves or restarts it. Every wait and tween here runs in real time: the world stays paused while a
/// win or a loss is handled.
/// </summary>
public sealed partial class GameplayManager : Singleton<GameplayManager>, IGameplayEntry, IBattleSession
{
    public SoundPlayData? loseLoopBGM;
    public SoundPlayData? winLoopBGM;
    public IBattleHud? uiGameplay;
    public StageController? stageController;

    /// <summary>The scene's tower placement, handed to each battle this session plays; none plays without it.</summary>
    public TowerManager? towers;

    /// <summary>The scene's spell placement, handed to each battle as <see cref="towers"/> is.</summary>
    public SpellManager? spells;

    /// <summary>The battle of the world this session plays; none before it is made.</summary>
    private BattleContext? Battle => stageController?.Battle;
    public Camera? camera;
    public Action? onStageRevival;
    public Action? onGameLose;

    private SOStageInfo? _stageInfo;
    private bool _hasFinishGame;
    private bool _isFirstLose;
    private bool _isAutoRevive;
    private bool _isLeaving;
    private Coroutine? _lossRoutine;

    public enum GameMode
    {
        Normal = 0,
        Endless = 1,
    }

    public SOStageInfo? CurrentStageInfo => _stageInfo;

    /// <summary>True while a win or a loss is being handled.</summary>
    public bool HasFinishGame => _hasFinishGame;

    /// <summary>True while the next loss may still be revived.</summary>
    public bool IsFirstLose => _isFirstLose;

    /// <summary>True once the battle is being left for the menu or reloaded.</summary>
    public bool IsLeaving => _isLeaving;

    /// <summary>True once the loss sequence has shown the lose panel.</summary>
    public bool IsLostForGood { get; private set; }

    private Camera? Cam => camera is not null && IsAlive(camera) ? camera : Camera.Main;

    /// <summary>Takes the stage kinds of the battle only; no stage, or any other kind, is logged and refused.</summary>
    bool IGameplayEntry.InitGameplay(IGameplayStage? stage, Action onCompleted)
    {
        if (stage is null)
        {
            Debug.LogError("The battle was asked for no stage; back to the menu");
            return false;
        }

        if (stage is not SOStageInfo info)
        {
            Debug.LogError($"Stage '{stage.Name}' is a {stage.GetType().Name}, which the battle cannot play; back to the menu");
            return false;
        }

        InitGameplay(info, onCompleted);
        return true;
    }

    /// <summary>
    /// Prepares the battle. <paramref name="onCompleted"/> runs twice: when the preparation is done, and
    /// when the world's warm-up is over.
    /// </summary>
    public void InitGameplay(SOStageInfo stage, Action? onCompleted)
    {
        ArgumentNullException.ThrowIfNull(stage);
        StartCoroutine(InitGameplayRoutine(stage, onCompleted));
    }

    // The card data this battle tied to its systems at its start, let go again when the battle ends.
    private GameDataManager? _gameData;

    /// <summary>Starts the world, the stage script and the HUD.</summary>
    public void StartGame()
    {
        if (_stageInfo is null || stageController is null)
        {
            return;
        }

        stageController.Battle.Audio?.GStart(GSystem.GetSystem<HeroSystem>()?.heroEntity?.Transform);
        _gameData = GameDataManager.Of(stageController.Battle);
        _gameData?.SetUpReference();
        stageController.StartWorld();
        uiGameplay?.StartUpdate();
        _hasFinishGame = false;
        _isFirstLose = true;
        QuestStatictisSystem.TriggerEvent(
            stageController.mapScript?.IsEndless == true ? QuestStatictisSystem.QuestAction.PlayEndlessMap : QuestStatictisSystem.QuestAction.PlayNormalMap, 1);
    }

    /// <summary>The first loss of this battle revives at once, without asking.</summary>
    public void SetAutoRevive() => _isAutoRevive = true;

    /// <summary>The next loss offers no revive.</summary>
    public void DisableRevive() => _isFirstLose = false;

    Action? IBattleSession.OnGameLose
    {
        get => onGameLose;
        set => onGameLose = value;
    }

    /// <summary>The last wave has ended: the win sequence, the win panel, the public level and the settings save.</summary>
    public void SetWinGame()
    {
        if (_hasFinishGame)
        {
            return;
        }

        _hasFinishGame = true;
        RecordWinGameEvent();
        SubmitRankedScore();
        stageController?.PauseWorld(true);
        if (Cam is { } cam)
        {
            Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, cam.OrthographicSize + 2f, 6f).SetUpdate(true).SetTarget(this);
        }

        PauseMusic();
        Battle?.Audio?.PlaySFX(GameplaySFXData.SfxEnum.Win, null);
        Tweens.DelayedCall(7f, () => PlayMusic(winLoopBGM), ignoreTimeScale: true).SetTarget(this);
        RetractHud(() =>
        {
            IWinPanel? panel = GameplayPanels.Instance?.ShowPanelOf<IWinPanel>();
            panel?.SetData(_stageInfo);
        }, 4f);

        int level = GameCatalog.Current?.Stages.GetPlayerLevel() ?? 0;
        GameStorage.Instance.Data.SharePublicData.Level = level + 1;
        GameStorage.Instance.Save();
        CloudSaveHelper.Current?.SavePublicData();
        if (stageController?.mapScript?.IsEndless == true)
        {
            return;
        }

        QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.ClearStage, 1);
        QuestStatictisSystem.QuestAction? account = level switch
        {
            19 => QuestStatictisSystem.QuestAction.AchieveAccountLevel20,
            49 => QuestStatictisSystem.QuestAction.AchieveAccountLevel50,
            99 => QuestStatictisSystem.QuestAction.AchieveAccountLevel100,
            _ => null,
        };
        if (account is { } action)
        {
            QuestStatictisSystem.TriggerEvent(action, 1);
        }

        HeroHitpoint? hp = stageController?.Hero?.SceneObject.GetComponent<HeroHitpoint>();
        if (hp is not null && !hp.isTakenDamage)
        {
            QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.StageNoDamage, 1);
        }
    }

    /// <summary>An enemy reached the pot (or the boss won): the loss sequence, with the one revive.</summary>
    public void SetLoseGame(GEntity? enemyEntity, Transform? destination, Component? potRenderer)
    {
        if (_hasFinishGame)
        {
            return;
        }

        _hasFinishGame = true;
        onGameLose?.Invoke();
        stageController?.PauseWorld(true);
        StopCoroutine(_lossRoutine);
        _lossRoutine = StartCoroutine(LoseRoutine(enemyEntity, destination, potRenderer));
    }

    /// <summary>Leaves the battle for the menu; from the settings popup no exit event is logged.</summary>
    public void LoadMainMenu(bool exitFromSetting)
    {
        if (_isLeaving)
        {
            return;
        }

        _isLeaving = true;
        if (!exitFromSetting)
        {
            LogExitEvent();
        }

        StartCoroutine(LoadMainMenuRoutine());
    }

    public void ReloadGameplay() => LoadLevel(_stageInfo);

    /// <summary>Retry or next stage: pays the stage's Meat once and reloads; without the Meat the warning shows and the battle stays.</summary>
    public void LoadLevel(SOStageInfo? nextStageInfo)
    {
        if (nextStageInfo is null)
        {
            Debug.LogError("Stage info is null");
            return;
        }

        if (_isLeaving)
        {
            return;
        }

        GameCatalog.Current?.RefreshMeat();
        if (!PlayerStorage.Instance.Data.ResourceDatas.ChangeResource(ResourceType.Meat, -nextStageInfo.meatCost))
        {
            GlobalUIManager.Instance?.ShowPanelOf<IMeatWarning>();
            return;
        }

        _isLeaving = true;
        StartCoroutine(LoadLevelRoutine(nextStageInfo));
    }

    /// <summary>Plays a pooled effect under the manager and returns it to the pool after <paramref name="endtime"/> seconds.</summary>
    public void PlayVFXOnGameplayManager(Template particle, float endtime, Vector3? position = null, Vector3? angle = null)
    {
        ArgumentNullException.ThrowIfNull(particle);
        SceneObject obj = Engine.Pooling.PoolManager.Spawn(particle, Transform.Position, SceneObject);
        obj.Transform.LocalPosition = position ?? Vector3.Zero;
        obj.Transform.Rotation = (angle ?? Vector3.Zero).Z;
        obj.GetComponent<VFXPlayer>()?.Play();
        Tweens.DelayedCall(endtime, () =>
        {
            if (SceneObject.IsAlive(obj) && obj.ActiveInHierarchy)
            {
                Engine.Pooling.PoolManager.Despawn(obj);
            }
        }, ignoreTimeScale: false).SetTarget(this);
    }

    /// <summary>Tells the scene flow the battle is up (a duplicate that is destroying itself stays quiet).</summary>
    protected override void OnEnable()
    {
        if (ReferenceEquals(Instance, this))
        {
            GameplayRegistry.Current.Register(this);
        }
    }

    protected override void OnDisable() => GameplayRegistry.Current.Unregister(this);

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        // The spare effects and the game's card data still point at this battle's entities and systems.
        EffectPooling.CleanUp();
        _gameData?.EndGame();
        _gameData = null;
        base.OnDestroy();
    }

    private static void PauseMusic() => AudioManager.Instance?.bgmPlayer?.Pause(null);

    private static void ResumeMusic() => AudioManager.Instance?.bgmPlayer?.Resume(null);

    private static void PlayMusic(SoundPlayData? music)
    {
        if (music is not null)
        {
            AudioManager.Instance?.bgmPlayer?.PlayBGM(music.clip, music.volume);
        }
    }

    private void RetractHud(Action? onComplete, float time)
    {
        if (uiGameplay is not null && (uiGameplay is not Component hud || IsAlive(hud)))
        {
            uiGameplay.RetractUIElement(onComplete, time);
        }
        else if (onComplete is not null)
        {
            Tweens.DelayedCall(time + 2f, onComplete, ignoreTimeScale: true).SetTarget(this);
        }
    }

    private void SubmitRankedScore()
    {
        if (_stageInfo is RankedStage ranked)
        {
            ranked.SubmitScore(stageController);
        }
    }

    private IEnumerator InitGameplayRoutine(SOStageInfo stage, Action? onCompleted)
    {
        _stageInfo = stage;
        _isLeaving = false;
        IsLostForGood = false;
        GameDataManager? data = GameDataManager.Instance;
        data?.SetUp();
        towers?.SetUp(data);
        EnemyManager.Instance?.SetUp(data, stage.GetStageControllerReference()?.Data?.Waves is SONormalStage waves ? WaveInfo.PeakCounts(waves.waveInfos) : null);
        EffectPooling.CleanUp();

        // The world reference arrives like an asset load: one frame later.
        yield return null;
        AssetReferenceStageController? reference = _stageInfo?.GetStageControllerReference();
        if (_stageInfo is EndlessStage endless)
        {
            // Each season of an endless stage plays the next world of its pool.
            bool ready = false;
            endless.GetSeasonWorld(world =>
            {
                reference = world;
                ready = true;
            });
            yield return new WaitUntil(() => ready);
        }
        StageController? world = reference?.InstantiateStageController(SceneObject, false, true);
        if (world is null)
        {
            Debug.LogError($"Stage '{_stageInfo?.name}' has no world to play; back to the menu");
            GameManager.Instance?.LoadMainMenu();
            yield break;
        }

        stageController = world;
        world.Battle.Session = this;
        towers?.Serve(world.Battle);
        spells?.Serve(world.Battle);
        if (uiGameplay is not null)
        {
            uiGameplay.Battle = world.Battle;
        }
        world.Transform.LocalPosition = Vector3.Zero;
        world.Transform.LocalRotation = 0f;
        world.Transform.LocalScale = Vector3.One;
        world.heroController = GameDataManager.Of(world.Battle)?.heroController;
        world.kitchenCollection = GameCatalog.Current?.Kitchen;
        foreach (GSystem system in world.systems)
        {
            if (system is MapSystem map)
            {
                map.onEnemyReachGoal += (enemy, destination, pot) => SetLoseGame(enemy, destination, pot);
            }
        }

        world.SetUpWorld(onCompleted);
        GC.Collect();
        GameDataManager.Of(world.Battle)?.InitGameplayCard();
        uiGameplay?.SetUp(world.trayType);
        RecordStartGameEvent();
        LogEventRetention();
        onCompleted?.Invoke();
    }

    private IEnumerator LoadMainMenuRoutine()
    {
        SubmitRankedScore();
        ShowLoading(0.5f);
        stageController?.SafeExit();
        yield return new WaitForSecondsRealtime(1f);
        PauseMusic();
        GameManager.Instance?.LoadMainMenu();
    }

    private IEnumerator LoadLevelRoutine(SOStageInfo next)
    {
        SubmitRankedScore();
        ShowLoading(1f);
        stageController?.SafeExit();
        yield return new WaitForSecondsRealtime(1f);
        GameManager.Instance?.ReloadGameplay(next);
    }

    private static void ShowLoading(float addDuration)
    {
        GlobalUIManager.Instance?.ShowPanelOf<ILoadingScreen>(null)?.SetAddDuration(addDuration);
    }

    internal static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
