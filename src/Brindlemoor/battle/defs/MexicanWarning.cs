using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The stand-off's charge gauge on the HUD: a bar that drains while the chef takes aim, with the charge in
/// per cent and a tumbling leaf bouncing along it, over a dusty, windy kitchen. When the charge is full the
/// text reads "100%", the draw sounds and the gauge empties and goes.
/// </summary>
public class MexicanWarning : Component
{
    /// <summary>Seconds each fill and text move takes.</summary>
    public const float MoveTime = 0.75f;

    /// <summary>Seconds the dust and the wind of the stand-off stay on the battle.</summary>
    public const float WeatherTime = 11f;

    /// <summary>The battle of the stand-off that shows the gauge; none for a gauge on its own.</summary>
    public BattleContext? Battle { get; set; }

    public Image? fillImage;
    public float totalTime;
    public SoundPlayData? attackSFX;
    public bool isRFeadySoundPlayed;
    public Text? timerDisplay;

    /// <summary>The gauge's title, in the player's language once the tables are read.</summary>
    public Text? titleText;

    public const string TitleKey = "GAMEPLAY_STANDOFF";

    /// <summary>The leaf that bounces along the bar while the charge runs.</summary>
    public RectTransform? WeedAnimator;
    public bool isVFXPlaying;

    private Tween? _fillTween;
    private Tween? _textTween;
    private Coroutine? _bounce;
    private float _shownPercent;

    /// <summary>The gauge's fill, 0 to 1.</summary>
    public float Fill => fillImage?.FillAmount ?? _fill;

    public bool IsReady { get; private set; }

    public bool IsCancelled { get; private set; }

    public bool IsStarted => isVFXPlaying;

    /// <summary>True while the leaf bounces.</summary>
    public bool IsBouncing => _bounce is not null;

    private float _fill;

    /// <summary>The gauge as the stand-off puts it under the HUD's warnings.</summary>
    public static Template Template { get; } = new("MexicanWarning", Build);

    /// <summary>Shows the gauge full with <paramref name="time"/> as its total.</summary>
    public void InitMexicanTimer(float time)
    {
        isRFeadySoundPlayed = false;
        SceneObject.SetActive(true);
        totalTime = time;
        SetFill(1f);
        isVFXPlaying = false;
        IsReady = false;
        IsCancelled = false;
        SetPercent(0f);
        if (titleText is not null && LocalizationHelper.AllTablesLoaded
            && LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Gameplay, TitleKey) is { Length: > 0 } title)
        {
            titleText.Value = title;
        }
    }

    /// <summary>The charge left: the fill and the percentage move towards it in 0.75 s; at zero the draw is ready.</summary>
    public void UpdateMexicanWarningTimer(float time)
    {
        if (!isVFXPlaying)
        {
            isVFXPlaying = true;
            StartBouncing();
            PlayWeather();
        }

        _fillTween.KillIfAny();
        _textTween.KillIfAny();
        if (time > 0f)
        {
            float target = totalTime > 0f ? time / totalTime : 0f;
            float fromPercent = (1f - Fill) * 100f;
            float toPercent = (1f - target) * 100f;
            _fillTween = MoveFill(target, null);
            _textTween = Tweens.To(() => _shownPercent, SetPercent, toPercent, MoveTime).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this);
            SetPercent(fromPercent);
            return;
        }

        IsReady = true;
        if (!isRFeadySoundPlayed)
        {
            isRFeadySoundPlayed = true;
            SetPercent(100f);
            if (timerDisplay is not null)
            {
                timerDisplay.Value = "100%";
            }

            BattleContext.AudioOf(Battle)?.PlaySFX(attackSFX, null);
        }

        _fillTween = MoveFill(0f, () => SceneObject.SetActive(false));
    }

    public void CancelSkill()
    {
        IsCancelled = true;
        OnAnimationEnd();
        SceneObject.SetActive(false);
    }

    /// <summary>The leaf stops bouncing.</summary>
    public void OnAnimationEnd()
    {
        StopCoroutine(_bounce);
        _bounce = null;
    }

    protected override void OnDestroy()
    {
        _fillTween.KillIfAny();
        _textTween.KillIfAny();
        base.OnDestroy();
    }

    private Tween MoveFill(float target, Action? then) =>
        Tweens.To(() => Fill, SetFill, target, MoveTime).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this).OnComplete(then);

    private void SetFill(float value)
    {
        _fill = value;
        if (fillImage is not null)
        {
            fillImage.FillAmount = value;
        }
    }

    private void SetPercent(float value)
    {
        _shownPercent = value;
        if (timerDisplay is not null)
        {
            timerDisplay.Value = value.ToString("0.0", CultureInfo.InvariantCulture) + "%";
        }
    }

    private void PlayWeather()
    {
        if (Battle?.Session is not { } manager || BattleContext.EffectsOf(Battle) is not { } registry)
        {
            return;
        }

        // From the left edge of the view, so the dust and the wind blow across the whole kitchen.
        Vector3 from = Engine.Rendering.Camera.Main is { } camera ? new Vector3(camera.Transform.Position.X - manager.Transform.Position.X, camera.Transform.Position.Y - manager.Transform.Position.Y, 0f) : Vector3.Zero;
        if (registry.MexicanMoldyVFX is { } dust)
        {
            manager.PlayVFXOnGameplayManager(dust, WeatherTime, from);
        }

        if (registry.MexicanWindyVFX is { } wind)
        {
            manager.PlayVFXOnGameplayManager(wind, WeatherTime, from);
        }
    }

    private void StartBouncing()
    {
        StopCoroutine(_bounce);
        _bounce = WeedAnimator is null ? null : StartCoroutine(Bounce(WeedAnimator));
    }

    // The leaf rides the end of the fill, hopping and turning.
    private IEnumerator Bounce(RectTransform leaf)
    {
        float t = 0f;
        float width = fillImage?.RectTransform.Size.X ?? 0f;
        float left = fillImage?.RectTransform.AnchoredPosition.X - (width / 2f) ?? 0f;
        while (true)
        {
            t += Time.UnscaledDeltaTime;
            float hop = MathF.Abs(MathF.Sin(t * MathF.PI * 2.2f)) * 34f;
            leaf.AnchoredPosition = new Vector2(left + (width * Fill), 40f + hop);
            leaf.LocalRotation = -t * 240f;
            yield return null;
        }
    }

    private static SceneObject Build()
    {
        var rect = new RectTransform();
        var root = new SceneObject("MexicanWarning", rect);
        Anchor.Center.Sized(740, 190).ApplyTo(rect);
        MexicanWarning gauge = root.AddComponent<MexicanWarning>();
        Image plate = UiKit.Box(root, "Plate", UiKit.Cream, 48f, Anchor.Center.Sized(740, 190));
        plate.OutlineColor = UiKit.CardEdge;
        plate.OutlineWidth = 8f;
        plate.RaycastTarget = false;
        Image badge = UiKit.Box(plate.SceneObject, "Badge", UiKit.Tomato, 60f, Anchor.MiddleLeft.Sized(150, 150).Moved(22, 0));
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 6f;
        badge.RaycastTarget = false;
        UiKit.Picture(badge.SceneObject, "Revolver", "art/weapons/water_pistol.png", Anchor.Center.Sized(104, 104));
        gauge.titleText = UiKit.Label(plate.SceneObject, "Title", "Stand-off!", 44f, UiKit.Ink, Anchor.TopLeft.Sized(320, 64).Moved(190, -18), TextAnchor.MiddleLeft);
        gauge.timerDisplay = UiKit.Label(plate.SceneObject, "Percent", "0.0%", 44f, UiKit.Tomato, Anchor.TopRight.Sized(200, 64).Moved(-30, -18), TextAnchor.MiddleRight);

        Image track = UiKit.Box(plate.SceneObject, "Track", UiKit.Plum, 22f, Anchor.BottomLeft.Sized(500, 52).Moved(190, 28));
        track.RaycastTarget = false;
        Image fill = UiKit.Box(track.SceneObject, "Fill", UiKit.Butter, 0f, Anchor.Center.Sized(484, 36));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        gauge.fillImage = fill;

        Image leaf = UiKit.Picture(track.SceneObject, "Weed", "art/map/fallen_leaf.png", Anchor.Center.Sized(70, 70));
        leaf.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        gauge.WeedAnimator = leaf.RectTransform;
        gauge.attackSFX = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, Engine.Audio.AudioEngine.Current.LoadClip("audio/sfx_standoff_ready.wav"), 1f);
        return root;
    }
}
