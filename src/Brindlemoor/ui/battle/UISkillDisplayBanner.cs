using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The banner a fired skill plays across the middle of the screen over a dimmed battlefield: the skill's
/// artwork and name sweep in, hold and sweep out on real time, so it plays the same while the world is paused.
/// The hero's own skill shows its name right of the artwork, a weapon's skill left of it.
/// </summary>
public class UISkillDisplayBanner : Component
{
    public const string StateName = "SkillWanring";

    /// <summary>Seconds of real time of the banner clip; its end raises <see cref="OnAnimationEnd"/>.</summary>
    public const float ClipTime = 1.4f;

    private const float DimAlpha = 0.75f;
    private const float DimInTime = 0.5f;
    private const float DimOutTime = 0.2f;
    private const float SweepIn = 0.22f;
    private const float SweepOut = 0.18f;
    private const float Travel = 1200f;

    public Text? SkillNametxt1;
    public Text? SkillNametxt2;
    public Image? SkillBanner;
    public Image? dimPanel;
    public StateAnimator? animator;
    public CanvasGroup? dimPanelGroup;

    /// <summary>The strip that sweeps in and out: the banner object itself.</summary>
    public RectTransform? strip;

    private Tween? _dimTween;
    private bool _isChefSkill;

    /// <summary>True while the banner object shows.</summary>
    public bool IsShowing => strip is not null && strip.SceneObject.ActiveSelf;

    /// <summary>The name shown by the last <see cref="Init"/>.</summary>
    public string ShownName => (_isChefSkill ? SkillNametxt1 : SkillNametxt2)?.Value ?? string.Empty;

    /// <summary>Builds the hidden dim panel and banner under <paramref name="parent"/>, over the rest of the HUD.</summary>
    public static UISkillDisplayBanner Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RectTransform root = UiKit.Stretch(parent, "SkillDisplayBanner");
        UISkillDisplayBanner banner = root.SceneObject.AddComponent<UISkillDisplayBanner>();

        // The dim panel takes taps too, so nothing under it reacts while the banner plays.
        Image dim = UiKit.Stretch(root.SceneObject, "DimPanel").SceneObject.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.03f, 0.03f, 1f);
        dim.SceneObject.SetActive(false);

        Image band = UiKit.Box(root.SceneObject, "Banner", UiKit.Plum, 0f, Anchor.Center.Sized(1080, 300).Moved(0, 120));
        band.OutlineColor = UiKit.Butter;
        band.OutlineWidth = 8f;
        band.RaycastTarget = false;
        SceneObject obj = band.SceneObject;
        Image artFrame = UiKit.Box(obj, "ArtFrame", UiKit.Cream, 130f, Anchor.Center.Sized(260, 260).Moved(-290, 0));
        artFrame.OutlineColor = UiKit.Butter;
        artFrame.OutlineWidth = 8f;
        artFrame.RaycastTarget = false;
        Image art = UiKit.Box(artFrame.SceneObject, "SkillBanner", Color.White, 0f, Anchor.Center.Sized(190, 190));
        art.PreserveAspect = true;
        art.RaycastTarget = false;
        Text heroName = UiKit.Label(obj, "SkillName1", string.Empty, 84f, Color.White, Anchor.Center.Sized(620, 220).Moved(180, 0));
        Text weaponName = UiKit.Label(obj, "SkillName2", string.Empty, 84f, Color.White, Anchor.Center.Sized(620, 220).Moved(-180, 0));
        heroName.RaycastTarget = false;
        weaponName.RaycastTarget = false;
        heroName.ShadowOffset = new Vector2(0f, -6f);
        weaponName.ShadowOffset = new Vector2(0f, -6f);
        obj.AddComponent<StateAnimator>();
        obj.SetActive(false);

        banner.dimPanel = dim;
        banner.SkillBanner = art;
        banner.SkillNametxt1 = heroName;
        banner.SkillNametxt2 = weaponName;
        banner.strip = band.RectTransform;
        banner.animator = obj.GetComponent<StateAnimator>();
        banner.SetUpAnimator();
        return banner;
    }

    /// <summary>Readies the banner for one skill: its sound plays, the used name text shows it, the artwork is set.</summary>
    public void Init(bool isChefSkill, SoundPlayData? bannerSkillSFX, Sprite? skillImage, string skillName, Color textColor, Color textOutlineColor)
    {
        _isChefSkill = isChefSkill;
        AudioManager.Instance?.PlaySFX(bannerSkillSFX);
        Text? used = isChefSkill ? SkillNametxt1 : SkillNametxt2;
        Text? unused = isChefSkill ? SkillNametxt2 : SkillNametxt1;
        unused?.SceneObject.SetActive(false);
        if (used is not null)
        {
            used.SceneObject.SetActive(true);
            used.Value = skillName;
            used.Color = textColor;
            used.ShadowColor = textOutlineColor;
        }

        if (SkillBanner is not null)
        {
            SkillBanner.Sprite = skillImage;
            SkillBanner.Color = skillImage is null ? Color.Clear : Color.White;
            if (SkillBanner.SceneObject.Parent?.Transform is RectTransform frame)
            {
                // The artwork sits on the side away from the name.
                frame.AnchoredPosition = new Vector2(isChefSkill ? -290f : 290f, 0f);
            }
        }
    }

    /// <summary>The dim panel fades in to 0.75 and the banner plays its clip.</summary>
    public void Activate()
    {
        if (dimPanel is not null)
        {
            dimPanelGroup = dimPanel.SceneObject.GetComponent<CanvasGroup>() ?? dimPanel.SceneObject.AddComponent<CanvasGroup>();
            _dimTween.KillIfAny();
            dimPanelGroup.Alpha = 0f;
            dimPanel.SceneObject.SetActive(true);
            _dimTween = DimFade(ref _dimIn, DimAlpha, DimInTime, null);
        }

        if (strip is not null)
        {
            strip.SceneObject.SetActive(true);
            strip.AnchoredPosition = strip.AnchoredPosition with { X = -Travel };
        }

        if (animator is not null)
        {
            animator.Enabled = true;
            animator.Play(StateName);
        }
    }

    /// <summary>The clip's end: the dim panel fades out and hides; the banner hides at once.</summary>
    public void OnAnimationEnd()
    {
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        strip?.SceneObject.SetActive(false);
        if (dimPanel is not null && dimPanelGroup is not null)
        {
            _dimTween.KillIfAny();
            Image panel = dimPanel;
            _dimTween = DimFade(ref _dimOut, 0f, DimOutTime, () => panel.SceneObject.SetActive(false));
        }
    }

    /// <summary>The clip runs on real time: the strip sweeps in from the left, holds and sweeps out to the right.</summary>
    protected override void Update()
    {
        if (animator is null || !animator.Enabled || strip is null)
        {
            return;
        }

        animator.Advance(Time.UnscaledDeltaTime);
        if (!animator.Enabled)
        {
            return;
        }

        float t = animator.StateTime;
        float x;
        if (t < SweepIn)
        {
            x = -Travel * (1f - Easing.Evaluate(Ease.OutBack, Mathf.Clamp01(t / SweepIn)));
        }
        else if (t > ClipTime - SweepOut)
        {
            float u = Mathf.Clamp01((t - (ClipTime - SweepOut)) / SweepOut);
            x = Travel * u * u;
        }
        else
        {
            x = 0f;
        }

        strip.AnchoredPosition = strip.AnchoredPosition with { X = x };
    }

    protected override void OnDestroy() => _dimTween.KillIfAny();

    // The dim panel's two fades, made once for its group and played again at each skill.
    private Tween? _dimIn;
    private Tween? _dimOut;
    private CanvasGroup? _dimFadesFor;

    private Tween DimFade(ref Tween? kept, float alpha, float seconds, Action? onComplete)
    {
        if (!ReferenceEquals(_dimFadesFor, dimPanelGroup))
        {
            _dimIn = null;
            _dimOut = null;
            _dimFadesFor = dimPanelGroup;
        }

        if (kept is not null)
        {
            return Tweens.Replay(kept);
        }

        Tween fade = dimPanelGroup!.FadeTo(alpha, seconds).SetUpdate(true);
        if (onComplete is not null)
        {
            fade.OnComplete(onComplete);
        }

        kept = fade;
        return fade;
    }

    private void SetUpAnimator()
    {
        if (animator is null)
        {
            return;
        }

        animator.AutoUpdate = false;
        animator.AddState(new AnimatorStateInfo(StateName, ClipTime, Loop: false));
        animator.AnimationEnd += state =>
        {
            if (state == StateName)
            {
                OnAnimationEnd();
            }
        };
        animator.Enabled = false;
    }
}
