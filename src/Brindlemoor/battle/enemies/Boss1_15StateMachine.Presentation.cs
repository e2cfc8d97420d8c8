/*
 * Stages what the player watches around the fight. LandingAndChangeToStage1 starts
 * StartSequenceSpawn, which reports back through onCompleted, the callback that makes the boss
 * targetable; TransitionToStage3 calls StartWarningFade, and the death state starts DeathCamera.
 * These run as component coroutines and tweens, not on the boss's routine runner, so a phase
 * change that empties the runner does not cut them short. The HUD, stage and camera may be
 * missing; steps that need them are then skipped, and onCompleted is still called when there is no
 * boss HUD.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The boss's real-time presentation: entrance, warning fade and death camera.</summary>
public partial class Boss1_15StateMachine
{
    public const float CameraZoom = 5f;

    /// <summary>The entrance: the HUD steps aside, the camera looks at the boss, the banner shows, and the battle switches to the conveyor.</summary>
    private IEnumerator StartSequenceSpawn(Action onCompleted)
    {
        Camera? camera = Camera.Main;
        IBattleHud? hud = Battle?.Hud;
        IBossHud? bossHud = hud as IBossHud;
        // Taken before the camera moves, because the delayed call below returns it to this
        // position and size. The zero fallbacks never reach a move, since both MoveCamera calls
        // here are skipped without a camera.
        Vector3 cameraPosition = camera?.Transform.Position ?? Vector3.Zero;
        float cameraSize = camera?.OrthographicSize ?? 0f;
        (Battle?.Stage.mapScript as IStageCardOffers)?.BlockShowCard(this);
        StageController? stage = Battle?.Stage;
        stage?.onNeedCancelUserInteraction?.Invoke(true);
        hud?.RetractUIElement(() => { }, 2f);
        HeroTargets.Find()?.TeleportToStart();
        yield return new WaitForSeconds(1f);

        if (camera is not null)
        {
            // X and Y go to the boss while the camera keeps its own Z. A smaller orthographic size
            // shows less of the scene, so a size of 12 goes to 7 and the boss looks larger.
            MoveCamera(camera, new Vector3(Transform.Position.X, Transform.Position.Y, cameraPosition.Z), cameraSize - CameraZoom, 0.5f);
        }

        yield return new WaitForSeconds(0.5f);
        Play(metalRockSFX);
        yield return new WaitForSeconds(0f);
        Image? dim = (bossHud is null ? null : FindInTree(bossHud.SceneObject, "DimPanel"))?.GetComponent<Image>();
        yield return new WaitForEndOfFrame();

        bossHud?.ShowBossBanner(bannerTemplate, dim);

        stage?.PauseWorld(true);
        // The delay is shorter than the 2 second wait below, so the world resumes before the tray
        // is held and the conveyor comes in. The camera is checked again because it may be gone by
        // then.
        Tweens.DelayedCall(1.5f, () =>
        {
            stage?.ResumeWorld();
            stage?.onNeedCancelUserInteraction?.Invoke(true);
            if (camera is not null && IsAlive(camera))
            {
                MoveCamera(camera, cameraPosition, cameraSize, 0.5f);
            }
        }).SetTarget(this);
        yield return new WaitForSeconds(2f);

        bossHud?.HoldTray();
        yield return new WaitForSeconds(0.5f);
        if (bossHud is not null)
        {
            SwitchToConveyor(bossHud, onCompleted, stage);
        }
        else
        {
            onCompleted();
        }

        yield return new WaitForSeconds(2f);
        hud?.ReverseUIElement(4f);
    }

    private void SwitchToConveyor(IBossHud hud, Action onCompleted, StageController? stage)
    {
        hud.SwitchToConveyor();
        (Battle?.Stage.mapScript as IStageCardOffers)?.StartFeedCard();
        if (_enemyEntity is not null && hud.ShowBossInfo(healthBarTemplate, _enemyEntity) is { } info)
        {
            onStateDie += info.OnStateDie;
            // The boss becomes targetable only after its health bar has faded in; with no bar to
            // show, the two calls at the end run at once.
            info.StartFadeIn(() =>
            {
                onCompleted();
                stage?.onNeedCancelUserInteraction?.Invoke(false);
            });
            return;
        }

        onCompleted();
        stage?.onNeedCancelUserInteraction?.Invoke(false);
    }

    /// <summary>Fades the final-drive warning overlay in; a missing overlay is logged and skipped.</summary>
    private void StartWarningFade()
    {
        SpriteRenderer? warning = FindInScene(WarningObjectName)?.GetComponent<SpriteRenderer>();
        if (warning is null)
        {
            Debug.LogError("No Warning Sprite");
            return;
        }

        StartCoroutine(WarningFade(warning));
    }

    private static IEnumerator WarningFade(SpriteRenderer warning)
    {
        float clock = 0f;
        SetAlpha(warning, 0f);
        while (clock < WarningFadeTime)
        {
            yield return null;
            // Unscaled time keeps the fade at the same pace whatever the time scale. After 2 of
            // the 4 seconds alpha is 0.35 * 0.5 = 0.175, and the clamp stops a long last frame
            // from passing 0.35.
            clock += Brindlemoor.Engine.Core.Time.UnscaledDeltaTime;
            SetAlpha(warning, WarningAlpha * Math.Clamp(clock / WarningFadeTime, 0f, 1f));
        }
    }

    private static void SetAlpha(SpriteRenderer renderer, float alpha)
    {
        Color c = renderer.Color;
        renderer.Color = new Color(c.R, c.G, c.B, alpha);
    }

    /// <summary>
    /// Moves in for 4 seconds, holds for half a second, then takes 2 seconds to return to where the
    /// camera was. The HUD retracts even when there is no camera.
    /// </summary>
    private IEnumerator DeathCamera()
    {
        Battle?.Hud?.RetractUIElement(null, 4f);
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            yield break;
        }

        Vector3 from = camera.Transform.Position;
        float size = camera.OrthographicSize;
        MoveCamera(camera, new Vector3(Transform.Position.X, Transform.Position.Y, from.Z), size - CameraZoom, 4f);
        yield return new WaitForSeconds(4.5f);
        if (IsAlive(camera))
        {
            MoveCamera(camera, from, size, 2f);
        }
    }

    private static SceneObject? FindInScene(string name)
    {
        foreach (SceneObject root in EngineContext.Current.Scenes.ActiveScene.RootObjects)
        {
            if (FindInTree(root, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Searches depth first, a node before its children, so the first match in that order wins when
    /// a name occurs twice.
    /// </summary>
    private static SceneObject? FindInTree(SceneObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }

        foreach (SceneObject child in root.Children)
        {
            if (FindInTree(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void MoveCamera(Camera camera, Vector3 position, float size, float duration)
    {
        camera.Transform.MoveTo(position, duration).SetTarget(this);
        Tweens.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, duration).SetTarget(this);
    }
}
