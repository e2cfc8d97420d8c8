/*
 * Runs one battle from loading to exit. InitGameplay builds the stage's world and routes the map's
 * goal event to SetLoseGame; StartGame then sets it moving. SetWinGame and SetLoseGame share the
 * _hasFinishGame flag, so the first outcome is handled and later ones are ignored until a revive
 * or a new start clears it. A loss runs as a chain of coroutines: LoseRoutine, then either
 * ReviveRoutine or FinalLossRoutine. LoadMainMenu and LoadLevel share _isLeaving in the same way,
 * so one exit is under way at a time.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The battle session: prepares one battle, starts it, ends it in a win or a loss (with one revive), and
/// leaves or restarts it. Every wait and tween here runs in real time: the world stays paused while a
/// win or a loss is handled.
/// </summary>
public sealed partial class GameplayManager : Singleton<GameplayManager>, IGameplayEntry
{
#pragma warning disable SA1401, IDE1006 // scene data fields
    public SoundPlayData? loseLoopBGM;
    public SoundPlayData? winLoopBGM;
    public UIGameplay? uiGameplay;
    public StageController? stageController;

    /// <summary>The stage played when the battle scene opens without one.</summary>
    public SOStageInfo? stageInfo;
    public Camera? camera;
    public Action? onStageRevival;
    public Action? onGameLose;
#pragma warning restore SA1401, IDE1006

    /// <summary>
    /// The stage being played, set by InitGameplayRoutine from its argument or, without one, from
    /// the scene's stageInfo. It is null until that routine has begun.
    /// </summary>
    private SOStageInfo? _stageInfo;
    /// <summary>
    /// Shared by win and loss as their entry guard. It stays true after a win or a final loss, and
    /// only StartGame and ReviveRoutine set it back.
    /// </summary>
    private bool _hasFinishGame;
    private bool _isFirstLose;
    private bool _isAutoRevive;
    /// <summary>
    /// Set by whichever exit is accepted first, which blocks the other one; InitGameplayRoutine
    /// clears it for the next battle.
    /// </summary>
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

    /// <summary>
    /// Looked up again at each read, so code that animates the camera over several frames keeps the
    /// result in a local and works on one camera throughout.
    /// </summary>
    private Camera? Cam => camera is not null && IsAlive(camera) ? camera : Camera.Main;

    /// <summary>
    /// A stage object of another type becomes null here, and the routine then falls back to the
    /// scene's stageInfo.
    /// </summary>
    void IGameplayEntry.InitGameplay(object? stage, Action onCompleted) => InitGameplay(stage as SOStageInfo, onCompleted);

    /// <summary>
    /// Prepares the battle. <paramref name="onCompleted"/> runs twice: when the preparation is done, and
    /// when the world's warm-up is over.
    /// </summary>
    public void InitGameplay(SOStageInfo? stage, Action? onCompleted) => StartCoroutine(InitGameplayRoutine(stage, onCompleted));

    /// <summary>Starts the world, the stage script and the HUD.</summary>
    public void StartGame()
    {
        // Needs a finished InitGameplayRoutine, which sets both the stage and the controller;
        // before that the call does nothing.
        if (_stageInfo is null || stageController is null)
        {
            return;
        }

        GameplayAudio.Instance?.GStart();
        GameDataManager.Instance?.SetUpReference();
        stageController.StartWorld();
        uiGameplay?.StartUpdate();
        _hasFinishGame = false;
        // Each start grants the revive again, so DisableRevive has an effect only when it is
        // called after StartGame.
        _isFirstLose = true;
        QuestStatictisSystem.TriggerEvent(
            stageController.mapScript?.IsEndless == true ? QuestStatictisSystem.QuestAction.PlayEndlessMap : QuestStatictisSystem.QuestAction.PlayNormalMap, 1);
    }

    /// <summary>The first loss of this battle revives at once, without asking.</summary>
    public void SetAutoRevive() => _isAutoRevive = true;

    /// <summary>The next loss offers no revive.</summary>
    public void DisableRevive() => _isFirstLose = false;

    /// <summary>The last wave has ended: the win sequence, the win panel, the public level and the settings save.</summary>
    public void SetWinGame()
    {
        // Ignores a win that comes while a loss is being handled, and a second win. Without this
        // the level, the save and the quest events below would run again.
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
            // Zooms out by 2 units over 6 seconds. SetUpdate(true) makes the tween ignore the time
            // scale, as the world has just been paused.
            Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, cam.OrthographicSize + 2f, 6f).SetUpdate(true).SetTarget(this);
        }

        PauseMusic();
        GameplayAudio.Instance?.PlaySFX(GameplaySFXData.SfxEnum.Win, null);
        Tweens.DelayedCall(7f, () => PlayMusic(winLoopBGM), ignoreTimeScale: true).SetTarget(this);
        // The win panel is shown by the HUD's completion callback, so it comes after the HUD has
        // gone. Everything below this call runs at once, without waiting for the panel.
        RetractHud(() =>
        {
            UIWinPanel? panel = GameplayPanels.Instance?.ShowPanel<UIWinPanel>();
            panel?.SetData(_stageInfo);
        }, 4f);

        // The level is read once and used for both the public level and the account quest. With a
        // level of 19, the public level becomes 20 and the switch picks AchieveAccountLevel20; a
        // level of 20 matches no case and triggers no account quest.
        int level = GameInformation.Instance?.stagesCollection.GetPlayerLevel() ?? 0;
        GameStorage.Instance.Data.SharePublicData.Level = level + 1;
        // The local save comes after the new level is written, so that it is included, and before
        // the public data goes to the cloud.
        GameStorage.Instance.Save();
        CloudSaveHelper.Current?.SavePublicData();
        // An endless win stops here: the clear, account level and no-damage quests belong to
        // normal stages.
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
        // Runs for each accepted loss, including one that is revived afterwards, and before the
        // world is paused. Listeners can't take it as the end of the battle; IsLostForGood tells
        // that.
        onGameLose?.Invoke();
        stageController?.PauseWorld(true);
        // ReviveRoutine clears _hasFinishGame shortly before it ends, so a new loss can arrive
        // while the earlier sequence is still waiting. That sequence is stopped before its
        // successor takes over the field.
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

    /// <summary>
    /// A retry goes through LoadLevel, so it costs Meat like any other stage load.
    /// </summary>
    public void ReloadGameplay() => LoadLevel(_stageInfo);

    /// <summary>Retry or next stage: pays the stage's Meat once and reloads; without the Meat the warning shows and the battle stays.</summary>
    public void LoadLevel(SOStageInfo? nextStageInfo)
    {
        if (nextStageInfo is null)
        {
            Debug.LogError("Stage info is null");
            return;
        }

        // Checked before the payment, so a second press during the exit doesn't charge the player
        // again.
        if (_isLeaving)
        {
            return;
        }

        GameInformation.Instance?.CheckMeat(out _);
        // The cost is passed as a negative change: a meatCost of 5 asks for -5. A false result
        // means that it was not paid, so _isLeaving stays false and the player can try again or
        // leave for the menu.
        if (!PlayerStorage.Instance.Data.ResourceDatas.ChangeResource(ResourceType.Meat, -nextStageInfo.meatCost))
        {
            GlobalUIManager? ui = GlobalUIManager.Instance;
            if (ui is not null && ui.TryGetPanel(out UIMeatWarningPanel? _))
            {
                ui.ShowPanel<UIMeatWarningPanel>(null);
            }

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
        // The given position is local to the manager and replaces the spawn position; without one
        // the effect sits at the manager's origin. Of the angle only Z is used.
        obj.Transform.LocalPosition = position ?? Vector3.Zero;
        obj.Transform.Rotation = (angle ?? Vector3.Zero).Z;
        obj.GetComponent<VFXPlayer>()?.Play();
        // Unlike the win and loss timers, this delay follows the time scale, so the effect's time
        // stretches or stops with the game's.
        Tweens.DelayedCall(endtime, () =>
        {
            // The effect may have been destroyed or switched off before its time is up; only one
            // that is still alive and active goes back to the pool.
            if (SceneObject.IsAlive(obj) && obj.ActiveInHierarchy)
            {
                Engine.Pooling.PoolManager.Despawn(obj);
            }
        }, ignoreTimeScale: false).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        // Works because the tweens and delayed calls of this class carry SetTarget(this). A new
        // one without it would outlive the manager and run its callback on destroyed objects.
        Tweens.Kill(this);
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

    /// <summary>
    /// Calls onComplete once the HUD has been retracted. Without a living HUD a real-time delay of
    /// time + 2 seconds stands in, so a win, which passes 4, still gets its panel after 6 seconds.
    /// </summary>
    private void RetractHud(Action? onComplete, float time)
    {
        if (uiGameplay is not null && IsAlive(uiGameplay))
        {
            uiGameplay.RetractUIElement(onComplete, time);
        }
        else if (onComplete is not null)
        {
            Tweens.DelayedCall(time + 2f, onComplete, ignoreTimeScale: true).SetTarget(this);
        }
    }

    /// <summary>
    /// Called on a win and on both ways out of the battle. It reads _stageInfo, so in
    /// LoadLevelRoutine it concerns the stage being left and not the next one. Stages that aren't
    /// ranked are skipped.
    /// </summary>
    private void SubmitRankedScore()
    {
        if (_stageInfo is RankedStage ranked)
        {
            ranked.SubmitScore(stageController);
        }
    }

    /// <summary>
    /// Sets up the managers, waits a frame, creates the world and wires it. The goal handler and
    /// the hero and kitchen data are assigned before SetUpWorld, so they are in place when the
    /// world's own setup runs.
    /// </summary>
    private IEnumerator InitGameplayRoutine(SOStageInfo? stage, Action? onCompleted)
    {
        _stageInfo = stage ?? stageInfo;
        _isLeaving = false;
        IsLostForGood = false;
        GameDataManager.Instance?.SetUp();
        TowerManager.Instance?.SetUp();
        EnemyManager.Instance?.SetUp();
        EffectPooling.CleanUp();

        // The world reference arrives like an asset load: one frame later.
        yield return null;
        AssetReferenceStageController? reference = _stageInfo?.GetStageControllerReference();
        StageController? world = reference?.InstantiateStageController(SceneObject, false, true);
        // Covers a missing stage, a missing reference and a failed instantiation alike. It goes
        // straight to GameManager and ends the routine, so onCompleted is never called and
        // StartGame must not be expected to follow.
        if (world is null)
        {
            Debug.LogError($"Stage '{_stageInfo?.name}' has no world to play; back to the menu");
            GameManager.Instance?.LoadMainMenu();
            yield break;
        }

        stageController = world;
        world.Transform.LocalPosition = Vector3.Zero;
        world.Transform.LocalRotation = 0f;
        world.Transform.LocalScale = Vector3.One;
        world.heroController = GameDataManager.Instance?.heroController;
        world.kitchenCollection = GameInformation.Instance?.kitchenCollection;
        foreach (GSystem system in world.systems)
        {
            if (system is MapSystem map)
            {
                // This is how a loss starts in normal play: the map reports the enemy, its
                // destination and the pot, and SetLoseGame drops the report if an outcome is
                // already being handled.
                map.onEnemyReachGoal = (enemy, destination, pot) => SetLoseGame(enemy, destination, pot);
            }
        }

        world.SetUpWorld(onCompleted);
        GC.Collect();
        GameDataManager.Instance?.InitGameplayCard();
        uiGameplay?.SetUp(world.trayType);
        RecordStartGameEvent();
        LogEventRetention();
        onCompleted?.Invoke();
    }

    private IEnumerator LoseRoutine(GEntity? enemyEntity, Transform? destination, Component? potRenderer)
    {
        // The camera and its size are taken before CameraOnLose can change the view, so that
        // ReviveRoutine can return to this size.
        Camera? cam = Cam;
        float baseSize = cam?.OrthographicSize ?? 0f;
        if (enemyEntity is not null && IsAlive(enemyEntity) && destination is not null)
        {
            Transform enemy = enemyEntity.Transform;
            // The world is paused, so a tween in real time carries the enemy to a point 2 units
            // above the destination in 3 seconds.
            Tweens.To(() => enemy.Position, v => enemy.Position = v, destination.Position + new Vector3(0f, 2f, 0f), 3f)
                .SetEase(Ease.Linear).SetUpdate(true).SetTarget(this);
        }

        bool cameraDone = false;
        MapScript? script = stageController?.mapScript;
        if (script is not null)
        {
            script.CameraOnLose(() => cameraDone = true);
        }
        else
        {
            // Without a map script nobody would report the camera move as finished, and the wait
            // below would never end.
            cameraDone = true;
        }

        RetractHud(null, 2f);
        PauseMusic();
        GameplayAudio.Instance?.PlaySFX(GameplaySFXData.SfxEnum.Lose, null);
        yield return new WaitUntil(() => cameraDone);

        bool revive = false;
        if (_isFirstLose)
        {
            // Spent before the player answers, so refusing the revive uses it up too, and the next
            // loss goes straight to FinalLossRoutine.
            _isFirstLose = false;
            if (_isAutoRevive)
            {
                revive = true;
                yield return new WaitForSecondsRealtime(0.2f);
            }
            else
            {
                bool answered = false;
                UIOneMoreChancePopup? popup = GameplayPanels.Instance?.ShowPanel<UIOneMoreChancePopup>();
                if (popup is null)
                {
                    // With no popup to answer, the wait is released at once and revive stays
                    // false, which leads to the final loss.
                    answered = true;
                }
                else
                {
                    // The answer is stored before the flag that ends the wait, so the code after
                    // the wait reads the player's choice.
                    popup.onCallBack = yes =>
                    {
                        LogReviveEvent();
                        revive = yes;
                        answered = true;
                    };
                }

                yield return new WaitUntil(() => answered);
            }
        }

        if (revive)
        {
            yield return ReviveRoutine(cam, baseSize, destination);
            yield break;
        }

        yield return FinalLossRoutine(potRenderer);
    }

    private IEnumerator ReviveRoutine(Camera? cam, float baseSize, Transform? pot)
    {
        // Kept as the wait when there is no map script; otherwise CameraOnRevival overwrites it
        // with its own duration.
        float delay = 0.2f;
        stageController?.mapScript?.CameraOnRevival(out delay);
        onStageRevival?.Invoke();
        if (cam is not null)
        {
            Transform t = cam.Transform;
            // Size and position return together in 0.2 seconds: Join runs the move alongside the
            // zoom. X and Y go to fixed coordinates, while Z keeps its current value.
            Sequence s = Tweens.Sequence();
            s.Append(Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, baseSize, 0.2f));
            s.Join(Tweens.To(() => t.Position, v => t.Position = v, new Vector3(4.21f, 7.74f, t.Position.Z), 0.2f));
            s.SetUpdate(true).SetTarget(this);
        }

        yield return new WaitForSecondsRealtime(delay);
        // From here a new win or loss is accepted again, although the world resumes only after the
        // wait below.
        _hasFinishGame = false;
        if (pot is not null)
        {
            VFXManager.Instance?.PlayReviveFx(pot);
        }

        GameplayAudio.Instance?.PlayReviveSFX();
        // The enemies are dealt with while the world is still paused, ahead of ResumeWorld, so
        // play doesn't continue with the one that has just caused the loss.
        GSystem.GetSystem<EnemySystem>()?.OnDestroyCurrentEnemies();
        yield return new WaitForSecondsRealtime(0.2f);
        uiGameplay?.ReverseUIElement(0.5f);
        stageController?.ResumeWorld();
        ResumeMusic();
    }

    /// <summary>
    /// Plays three bite sounds, at 0, 0.5 and 1 second, and the sad sound at 2 seconds, which also
    /// lets the lose panel appear. The loop music starts at 4 seconds, when the panel is normally
    /// already open.
    /// </summary>
    private IEnumerator FinalLossRoutine(Component? potRenderer)
    {
        RecordLoseGameEvent();
        bool panelReady = false;
        GameplayAudio? audio = GameplayAudio.Instance;
        Sequence bites = Tweens.Sequence();
        bites.InsertCallback(0f, () =>
        {
            audio?.PlaySFX(GameplaySFXData.SfxEnum.MouseBite1, null);
            ShakePot(potRenderer);
        });
        bites.InsertCallback(0.5f, () => audio?.PlaySFX(GameplaySFXData.SfxEnum.MouseBite2, null));
        bites.InsertCallback(1f, () => audio?.PlaySFX(GameplaySFXData.SfxEnum.MouseBite3, null));
        bites.InsertCallback(2f, () =>
        {
            audio?.PlaySFX(GameplaySFXData.SfxEnum.CatSad, null);
            panelReady = true;
        });
        bites.SetUpdate(true).SetTarget(this);
        Tweens.DelayedCall(4f, () => PlayMusic(loseLoopBGM), ignoreTimeScale: true).SetTarget(this);

        // Endless quests are counted here and not in SetLoseGame, so a revived loss doesn't
        // trigger them and the wave counted is the last one reached.
        if (stageController?.mapScript is { IsEndless: true } endless)
        {
            TriggerEndlessWaveQuests(endless.CurrentWave);
        }

        yield return new WaitUntil(() => panelReady);
        IsLostForGood = true;
        UILosePanel? panel = GameplayPanels.Instance?.ShowPanel<UILosePanel>();
        panel?.SetData(_stageInfo);
    }

    /// <summary>The pot's "attacked" look: a short shake.</summary>
    private void ShakePot(Component? potRenderer)
    {
        // The pot is optional and may already be destroyed; the loss then goes on without the
        // shake.
        if (potRenderer is null || !IsAlive(potRenderer))
        {
            return;
        }

        Transform pot = potRenderer.Transform;
        // The scale is read before the tween and is the end value of each pass, so the pot
        // finishes at its own size. One pass takes 0.25 seconds, and three take 0.75.
        Vector3 scale = pot.LocalScale;
        Sequence s = Tweens.Sequence();
        s.Append(pot.ScaleTo(scale * 1.15f, 0.1f));
        s.Append(pot.ScaleTo(scale, 0.15f));
        s.SetLoops(3).SetUpdate(true).SetTarget(this);
    }

    private static void TriggerEndlessWaveQuests(int wave)
    {
        (QuestStatictisSystem.QuestAction Action, int Wave)[] thresholds =
        [
            (QuestStatictisSystem.QuestAction.ReachEndlessWave10, 10), (QuestStatictisSystem.QuestAction.ReachEndlessWave20, 20),
            (QuestStatictisSystem.QuestAction.ReachEndlessWave25, 25), (QuestStatictisSystem.QuestAction.ReachEndlessWave35, 35),
            (QuestStatictisSystem.QuestAction.ReachEndlessWave45, 45), (QuestStatictisSystem.QuestAction.ReachEndlessWave55, 55),
            (QuestStatictisSystem.QuestAction.ReachEndlessWave65, 65), (QuestStatictisSystem.QuestAction.ReachEndlessWave75, 75),
        ];
        foreach ((QuestStatictisSystem.QuestAction action, int threshold) in thresholds)
        {
            // Triggers each threshold reached, not just the highest: wave 30 triggers the quests
            // for 10, 20 and 25, and wave 9 triggers none.
            if (wave >= threshold)
            {
                QuestStatictisSystem.TriggerEvent(action, 1);
            }
        }
    }

    /// <summary>
    /// The score is submitted and the loading panel opened before SafeExit, while the stage
    /// controller is still in use. The 1 second wait is in real time, as the battle may be left
    /// while the world is paused.
    /// </summary>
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
        GlobalUIManager? ui = GlobalUIManager.Instance;
        // The loading panel is optional: without it the exit goes on behind no cover.
        if (ui is not null && ui.TryGetPanel(out UILoading? loading) && loading is not null)
        {
            ui.ShowPanel<UILoading>(null);
            loading.SetAddDuration(addDuration);
        }
    }

    /// <summary>
    /// The invariant culture keeps the text the same on every device: 1.5 is written with a point
    /// even where the local format uses a comma.
    /// </summary>
    internal static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
