using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The stage boss's entrance banner: the HUD's dim panel fades in behind a pulsing warning, and when the
/// warning's animation ends the panel fades away and the banner hides (it stays for the next use).
/// </summary>
public class UISpecialBossBaner : Component
{
    public const string StateName = "SkillWanring";
    public const float BannerTime = 2.5f;
    public const float DimAlpha = 0.75f;
    public const float DimInTime = 0.5f;
    public const float DimOutTime = 0.2f;

    public Text? bossName;
    public Image? dimPanel;
    public StateAnimator? animator;
    public CanvasGroup? dimPanelGroup;

    private Coroutine? _dimFade;

    /// <summary>Builds the banner, hidden, under <paramref name="parent"/>, dimming <paramref name="dim"/> when it plays.</summary>
    public static UISpecialBossBaner Build(SceneObject parent, Image? dim)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RectTransform root = UiKit.Rect(parent, "SpecialBossBaner", Anchor.Center.Sized(1080, 300));
        UISpecialBossBaner banner = root.SceneObject.AddComponent<UISpecialBossBaner>();
        Image band = UiKit.Box(root.SceneObject, "Band", new Color(0.5f, 0.06f, 0.05f, 0.92f), 0f, Anchor.Center.Sized(1080, 240));
        band.RaycastTarget = false;
        BattleTexts.Keep(UiKit.Label(band.SceneObject, "Warning", "WARNING!", 90f, UiKit.Butter, Anchor.Center.Sized(1000, 110).Moved(0, 40)), "GAMEPLAY_WARNING").ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        banner.bossName = UiKit.Label(band.SceneObject, "BossName", string.Empty, 54f, Color.White, Anchor.Center.Sized(1000, 70).Moved(0, -56));
        banner.animator = root.SceneObject.AddComponent<StateAnimator>();
        banner.animator.AutoUpdate = false;
        banner.animator.AddState(new AnimatorStateInfo(StateName, BannerTime, Loop: false));
        banner.dimPanel = dim;
        root.SceneObject.SetActive(false);
        return banner;
    }

    /// <summary>Dims the screen and plays the warning.</summary>
    public void Activate()
    {
        if (dimPanel is not null)
        {
            dimPanelGroup = dimPanel.GetComponent<CanvasGroup>() ?? dimPanel.SceneObject.AddComponent<CanvasGroup>();
            dimPanelGroup.Alpha = 0f;
            dimPanel.SceneObject.SetActive(true);
            FadeDim(DimAlpha, DimInTime, hideAtEnd: false);
        }

        SceneObject.SetActive(true);
        if (animator is not null)
        {
            animator.AnimationEnd -= OnEnd;
            animator.AnimationEnd += OnEnd;
            animator.Play(StateName);
        }
    }

    /// <summary>The warning's end: the dim panel fades away, the banner hides at once.</summary>
    public void OnAnimationEnd()
    {
        if (dimPanelGroup is not null)
        {
            FadeDim(0f, DimOutTime, hideAtEnd: true);
        }

        SceneObject.SetActive(false);
    }

    /// <summary>Plays the banner's sound and names the boss, for banners that carry a name.</summary>
    public void Init(SoundPlayData? bannerSkillSFX, GameLocalizedString? localizedString)
    {
        AudioManager.Instance?.PlaySFX(bannerSkillSFX);
        if (bossName is not null)
        {
            bossName.Value = localizedString?.GetString() ?? string.Empty;
        }
    }

    /// <summary>The warning pulses on real time, so it plays the same while the battle is paused or slowed.</summary>
    protected override void Update()
    {
        if (animator is { Current: not null } a)
        {
            a.Advance(Time.UnscaledDeltaTime);
            float pulse = 0.85f + (0.15f * MathF.Abs(MathF.Sin(a.StateTime * MathF.PI * 2f)));
            a.Transform.LocalScale = new Vector3(1f, pulse, 1f);
        }
    }

    private void OnEnd(string state)
    {
        if (state == StateName)
        {
            OnAnimationEnd();
        }
    }

    // The fade runs on the dim panel's own object, so it finishes after the banner has hidden.
    private void FadeDim(float to, float duration, bool hideAtEnd)
    {
        if (dimPanel is null || dimPanelGroup is null)
        {
            return;
        }

        DimFader fader = dimPanel.GetComponent<DimFader>() ?? dimPanel.SceneObject.AddComponent<DimFader>();
        if (_dimFade is not null)
        {
            fader.StopCoroutine(_dimFade);
        }

        _dimFade = fader.StartCoroutine(Fade(dimPanelGroup, dimPanel.SceneObject, to, duration, hideAtEnd));
    }

    private static IEnumerator Fade(CanvasGroup group, SceneObject panel, float to, float duration, bool hideAtEnd)
    {
        float from = group.Alpha;
        float t = 0f;
        while (t < duration)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            group.Alpha = Mathf.Lerp(from, to, t / duration);
        }

        group.Alpha = to;
        if (hideAtEnd)
        {
            panel.SetActive(false);
        }
    }
}
