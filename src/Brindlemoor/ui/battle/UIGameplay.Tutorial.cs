using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The HUD's services for the scripted first battle: the skip button and the experience star trail.</summary>
public partial class UIGameplay
{
    public const float StarTrailTime = 1f;
    public const string SkipLabelKey = "GAMEPLAY_TUTORIAL_SKIP";

    /// <summary>The skip-tutorial button at the top left, hidden until the first battle shows it.</summary>
    public SceneObject? tutorialButton;

    private EnemySystem? _starTrailSource;

    /// <summary>True while every dying enemy sends a star to the experience bar.</summary>
    public bool IsStarTrailActive => _starTrailSource is not null;

    /// <summary>How many stars are on their way to the experience bar.</summary>
    public int StarsFlying { get; private set; }

    public void TutorialSkipBtn()
    {
        if (tutorialButton?.GetComponentInChildren<Text>(includeInactive: true) is { } label && LocalizationHelper.AllTablesLoaded)
        {
            label.Value = LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Gameplay, SkipLabelKey);
        }

        tutorialButton?.SetActive(true);
    }

    /// <summary>The skip button's press: asks whether to skip the tutorial.</summary>
    public void SkipTutorial() => GameplayPanels.Instance?.ShowPanel<UISkipTutorialPopup>();

    public void ActiveStarExpTrail()
    {
        DeactiveStarExpTrail();
        _starTrailSource = GSystem.GetSystem<EnemySystem>();
        if (_starTrailSource is not null)
        {
            _starTrailSource.onEnemyDie += SpawnStarTrail;
        }
    }

    public void DeactiveStarExpTrail()
    {
        if (_starTrailSource is not null)
        {
            _starTrailSource.onEnemyDie -= SpawnStarTrail;
            _starTrailSource = null;
        }
    }

    /// <summary>
    /// A star from the dying enemy to the experience bar in one second: the battle's star-trail effect flies
    /// through the world to the point under the bar and goes back to its pool there. Without the effect a
    /// star picture flies over the HUD instead (the canvas covers the screen, so screen points are canvas points).
    /// </summary>
    public void SpawnStarTrail(EnemyEntity enemyEntity, DamageData damageData, bool isKill)
    {
        _ = damageData;
        _ = isKill;
        if (Camera.Main is not { } camera)
        {
            return;
        }

        Vector2 from = camera.WorldToScreenPoint(enemyEntity.Transform.Position);
        Vector2 to = EXPBar is { } bar ? new Vector2(bar.CanvasRect.X + (bar.CanvasRect.Width / 2f), bar.CanvasRect.Y + (bar.CanvasRect.Height / 2f)) : from;
        StarsFlying++;
        if (VFXManager.Instance?.StarTrailVFX is { } trail)
        {
            Vector3 start = enemyEntity.Transform.Position;
            Vector3 end = camera.ScreenToWorldPoint(to);
            end.Z = start.Z;
            SceneObject fx = PoolManager.Spawn(trail, start);
            fx.GetComponent<VFXPlayer>()?.Play();
            StartCoroutine(FlyTrail(fx, start, end));
            return;
        }

        Image star = UiKit.Picture(SceneObject, "StarTrail", "art/ui/glowing_star.png", Anchor.BottomLeft.Sized(110, 110).Moved(from.X, from.Y));
        star.RaycastTarget = false;
        star.RectTransform.Pivot = Anchor.Center.Point;
        star.SceneObject.SetActive(true);
        StartCoroutine(FlyStar(star, from, to));
    }

    private static void BuildTutorialButton(UIGameplay ui, SceneObject safe)
    {
        // Under the wave box on the right, beside the boss bar rather than over its name.
        Button skip = UiKit.Button(safe, "TutorialButton", string.Empty, UiKit.Butter, Anchor.TopRight.Sized(176, 96).Moved(-36, -262), ui.SkipTutorial);
        skip.SceneObject.SetActive(false);
        ui.tutorialButton = skip.SceneObject;
    }

    private IEnumerator FlyTrail(SceneObject fx, Vector3 from, Vector3 to)
    {
        float t = 0f;
        Vector3 lift = new(0f, 2.5f, 0f);
        while (t < StarTrailTime && SceneObject.IsAlive(fx))
        {
            t += Time.UnscaledDeltaTime;
            float k = Easing.Evaluate(Ease.InQuad, Mathf.Clamp01(t / StarTrailTime));
            fx.Transform.Position = Vector3.Lerp(from, to, k) + (lift * MathF.Sin(k * MathF.PI));
            yield return null;
        }

        StarsFlying--;
        if (SceneObject.IsAlive(fx))
        {
            PoolManager.Despawn(fx);
        }
    }

    private IEnumerator FlyStar(Image star, Vector2 from, Vector2 to)
    {
        float t = 0f;
        while (t < StarTrailTime && SceneObject.IsAlive(star.SceneObject))
        {
            t += Time.UnscaledDeltaTime;
            float k = Easing.Evaluate(Ease.InQuad, Mathf.Clamp01(t / StarTrailTime));
            star.RectTransform.AnchoredPosition = Vector2.Lerp(from, to, k) + new Vector2(0f, 160f * MathF.Sin(k * MathF.PI));
            yield return null;
        }

        StarsFlying--;
        SceneObject.Destroy(star.SceneObject);
    }

    protected override void OnDestroy()
    {
        DeactiveStarExpTrail();
        ReleaseBuffButton();
        base.OnDestroy();
    }
}
