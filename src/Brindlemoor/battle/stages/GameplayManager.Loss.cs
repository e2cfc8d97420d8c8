/*
 * Plays out a loss after SetLoseGame has set _hasFinishGame and paused the world. LoseRoutine runs
 * the loss camera and then decides: ReviveRoutine brings back the camera, HUD, music and world,
 * while FinalLossRoutine records the loss and ends at the lose panel, passing through
 * RankedLossRoutine for a ranked stage. _isFirstLose limits a started battle to one revive. The
 * tweens are targeted at the manager, so OnDestroy can kill them together.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Services;

namespace Brindlemoor.Battle.Stages;

/// <summary>The loss sequence: the loss camera, the one revive, and the final loss with the lose panel.</summary>
public sealed partial class GameplayManager
{
    private IEnumerator LoseRoutine(GEntity? enemyEntity, Transform? destination, Component? potRenderer)
    {
        Camera? cam = Cam;
        // Read before CameraOnLose starts, so that a revive can return the camera to the size it
        // had before the loss.
        float baseSize = cam?.OrthographicSize ?? 0f;
        if (enemyEntity is not null && IsAlive(enemyEntity) && destination is not null)
        {
            Transform enemy = enemyEntity.Transform;
            Tweens.To(() => enemy.Position, v => enemy.Position = v, destination.Position + new Vector3(0f, 2f, 0f), 3f)
                .SetEase(Ease.Linear).SetUpdate(true).SetTarget(this);
        }

        // CameraOnLose reports its end through this flag; without a map script it is set at once,
        // or the wait below would never end.
        bool cameraDone = false;
        MapScript? script = stageController?.mapScript;
        if (script is not null)
        {
            script.CameraOnLose(() => cameraDone = true);
        }
        else
        {
            cameraDone = true;
        }

        RetractHud(null, 2f);
        PauseMusic();
        Battle?.Audio?.PlaySFX(GameplaySFXData.SfxEnum.Lose, null);
        yield return new WaitUntil(() => cameraDone);

        bool revive = false;
        if (_isFirstLose)
        {
            // Cleared before the revive is decided, so a second loss in the same battle skips this
            // block and goes straight to FinalLossRoutine.
            _isFirstLose = false;
            if (_isAutoRevive)
            {
                revive = true;
                yield return new WaitForSecondsRealtime(0.2f);
            }
            else
            {
                bool answered = false;
                IReviveOffer? popup = GameplayPanels.Instance?.ShowPanelOf<IReviveOffer>();
                if (popup is null)
                {
                    // With no popup to answer, the wait passes at once and revive stays false, so
                    // the loss is final.
                    answered = true;
                }
                else
                {
                    popup.OnAnswer = yes =>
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
        // This value holds only when there is no map script, because the ?. then skips the call
        // that would write delay.
        float delay = 0.2f;
        stageController?.mapScript?.CameraOnRevival(out delay);
        onStageRevival?.Invoke();
        if (cam is not null)
        {
            Transform t = cam.Transform;
            Sequence s = Tweens.Sequence();
            s.Append(Tweens.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, baseSize, 0.2f));
            s.Join(Tweens.To(() => t.Position, v => t.Position = v, new Vector3(4.21f, 7.74f, t.Position.Z), 0.2f));
            s.SetUpdate(true).SetTarget(this);
        }

        yield return new WaitForSecondsRealtime(delay);
        // From here SetWinGame and SetLoseGame act again, but the world stays paused until
        // ResumeWorld, after the current enemies have been destroyed.
        _hasFinishGame = false;
        if (pot is not null)
        {
            Battle?.Effects?.PlayReviveFx(pot);
        }

        Battle?.Audio?.PlayReviveSFX();
        GSystem.GetSystem<EnemySystem>()?.OnDestroyCurrentEnemies();
        yield return new WaitForSecondsRealtime(0.2f);
        uiGameplay?.ReverseUIElement(0.5f);
        stageController?.ResumeWorld();
        ResumeMusic();
    }

    private IEnumerator FinalLossRoutine(Component? potRenderer)
    {
        // Recorded here and not in LoseRoutine, so a revived loss sends no Lose_ event and its
        // session timer keeps running.
        RecordLoseGameEvent();
        bool panelReady = false;
        GameplayAudio? audio = Battle?.Audio;
        Sequence bites = Tweens.Sequence();
        bites.InsertCallback(0f, () =>
        {
            audio?.PlaySFX(GameplaySFXData.SfxEnum.MouseBite1, null);
            ShakePot(potRenderer);
        });
        bites.InsertCallback(0.5f, () => audio?.PlaySFX(GameplaySFXData.SfxEnum.MouseBite2, null));
        bites.InsertCallback(1f, () => audio?.PlaySFX(GameplaySFXData.SfxEnum.MouseBite3, null));
        // The bites sound at 0, 0.5 and 1 second, and the wait for the panel ends at 2; the loop
        // music follows at 4.
        bites.InsertCallback(2f, () =>
        {
            audio?.PlaySFX(GameplaySFXData.SfxEnum.CatSad, null);
            panelReady = true;
        });
        bites.SetUpdate(true).SetTarget(this);
        Tweens.DelayedCall(4f, () => PlayMusic(loseLoopBGM), ignoreTimeScale: true).SetTarget(this);

        if (stageController?.mapScript is { IsEndless: true } endless)
        {
            TriggerEndlessWaveQuests(endless.CurrentWave);
        }

        yield return new WaitUntil(() => panelReady);
        // Turns true before the ranked screens and the lose panel open, not after them.
        IsLostForGood = true;
        if (_stageInfo is RankedStage ranked)
        {
            yield return RankedLossRoutine(ranked);
        }

        ILosePanel? panel = GameplayPanels.Instance?.ShowPanelOf<ILosePanel>();
        panel?.SetData(_stageInfo);
    }

    /// <summary>
    /// The end of a leaderboard run: an interstitial, then the stage's leaderboard, and a second later the result
    /// panel above it, which posts the wave; once both are closed the lose panel follows.
    /// </summary>
    private IEnumerator RankedLossRoutine(RankedStage ranked)
    {
        AdsHelper.ShowInterstitial();
        yield return new WaitUntil(() => !AdsHelper.IsBreakShowing);
        ILeaderboardBoard? board = GameplayPanels.Instance?.ShowPanelOf<ILeaderboardBoard>();
        board?.InitData(ranked.stageId);
        yield return new WaitForSecondsRealtime(1f);
        IBattleEndedPanel? result = GameplayPanels.Instance?.ShowPanelOf<IBattleEndedPanel>();
        if (result is not null)
        {
            // Passes the rank and wave from the result panel to the board that is already open
            // beneath it.
            result.OnUpdateLeaderBoard = (rank, wave) => board?.UpdateRankManual(rank, wave);
            yield return new WaitUntil(() => !result.IsShowing);
        }

        if (board is not null)
        {
            // The two waits run one after the other, so the closing order does not matter: a board
            // closed earlier passes at once.
            yield return new WaitUntil(() => !board.IsShowing);
        }
    }

    /// <summary>The pot's "attacked" look: a short shake.</summary>
    private void ShakePot(Component? potRenderer)
    {
        if (potRenderer is null || !IsAlive(potRenderer))
        {
            return;
        }

        Transform pot = potRenderer.Transform;
        // Both tweens aim at values taken from this starting scale, so the pot ends as it began: a
        // scale of 2 goes to 2.3 and back in 0.25 seconds, three times over.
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
            // Thresholds are checked one by one, so wave 30 triggers the quests for 10, 20 and 25,
            // and a wave below 10 triggers none.
            if (wave >= threshold)
            {
                QuestStatictisSystem.TriggerEvent(action, 1);
            }
        }
    }
}
