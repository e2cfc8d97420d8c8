using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// One round skill button of the HUD: the skill's icon, a clockwise dimming sweep with the whole seconds
/// left while it cools down, and a coloured ring while it is active. A tap on a ready skill pauses the
/// world, plays the banner for 1.5 s of real time and then fires the skill; once per battle a tap on a
/// cooling skill reloads it at once after a rewarded break (without one when ads are removed); the battle
/// waits while the break plays.
/// </summary>
public class UISkillButton : Component
{
    /// <summary>Seconds of real time the banner holds the world paused before the skill runs.</summary>
    public const float BannerTime = 1.5f;

    // A wait only gives its length: one serves every skill.
    private static readonly WaitForSecondsRealtime BannerWait = new(BannerTime);

    public const float Size = 166f;

    private const float OutlineInTime = 0.2f;
    private const float OutlineOutTime = 0.5f;

    public Text? cooldownText;
    public Image? icon;
    public Image? cooldownDim;
    public Image? skillOutline;
    public Image? getMoreIcon;
    public Button? button;

    /// <summary>The HUD's bookkeeping: true while this slot is in use.</summary>
    public bool isActive;
    public UISkillDisplayBanner? banner;
    public SOAbility? ability;
    public HeroEntity? heroEntity;

    /// <summary>True once the instant reload of this button has been used in this battle.</summary>
    public bool isReloadImmediately;

    private Tween? _outlineTween;

    // The ring's fade in (for the last colour) and fade out, made once for the ring and played again at each skill.
    private Tween? _outlineIn;
    private Tween? _outlineOut;
    private Color _outlineInColor;
    private Image? _outlineFor;

    /// <summary>True from a tap that fires the skill until its active time is over.</summary>
    public bool IsActivating { get; private set; }

    /// <summary>
    /// Builds a free (inactive) button under <paramref name="parent"/>, centred at <paramref name="position"/>
    /// from the parent's anchor. The banner is the one every button plays.
    /// </summary>
    public static UISkillButton Build(SceneObject parent, string name, Anchor anchor, Offset position, UISkillDisplayBanner? banner)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RectTransform root = UiKit.Rect(parent, name, anchor.Sized(Size, Size).Moved(position));
        SceneObject obj = root.SceneObject;
        obj.SetActive(false);

        // The ring sits behind the face and shows round it while the skill is active.
        Image outline = UiKit.Box(obj, "SkillOutline", Color.Clear, (Size + 24f) / 2f, Anchor.Center.Sized(Size + 24f, Size + 24f));
        outline.RaycastTarget = false;
        outline.SceneObject.SetActive(false);

        Image face = UiKit.Box(obj, "Face", UiKit.Cream, Size / 2f, Anchor.Center.Sized(Size, Size));
        face.OutlineColor = UiKit.Ink;
        face.OutlineWidth = 8f;
        Button tap = face.SceneObject.AddComponent<Button>();
        tap.TargetGraphic = face;
        face.SceneObject.AddComponent<UIButtonClick>().zoomScale = 1.1f;

        Image picture = UiKit.Box(face.SceneObject, "Icon", Color.White, 0f, Anchor.Center.Sized(112, 112));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;

        Image dim = UiKit.Box(face.SceneObject, "CooldownDim", new Color(0.12f, 0.07f, 0.05f, 0.72f), 0f, Anchor.Center.Sized(Size - 8f, Size - 8f));
        dim.Type = ImageType.Filled;
        dim.FillMethod = FillMethod.Radial360;
        dim.RaycastTarget = false;

        Text count = UiKit.Label(face.SceneObject, "CooldownText", string.Empty, 76f, Color.White, Anchor.Center.Sized(Size, Size));
        count.ShadowColor = new Color(0f, 0f, 0f, 0.7f);
        count.RaycastTarget = false;

        Image more = UiKit.Box(face.SceneObject, "GetMoreIcon", UiKit.Basil, 28f, Anchor.TopRight.Sized(56, 56).Moved(6, 6));
        more.OutlineColor = Color.White;
        more.OutlineWidth = 4f;
        more.RaycastTarget = false;
        Text plus = UiKit.Label(more.SceneObject, "Plus", "+", 48f, Color.White, Anchor.Center.Sized(56, 56).Moved(0, 2));
        plus.RaycastTarget = false;

        UISkillButton skill = obj.AddComponent<UISkillButton>();
        skill.skillOutline = outline;
        skill.button = tap;
        skill.icon = picture;
        skill.cooldownDim = dim;
        skill.cooldownText = count;
        skill.getMoreIcon = more;
        skill.banner = banner;
        skill.Wire();
        return skill;
    }

    /// <summary>The whole seconds shown for a cooldown: rounded up, so 4.2 shows "5" and 0.01 shows "1".</summary>
    public static string CooldownLabel(float currentCoolDown) =>
        // Small whole numbers come back as the same strings each time, so a count that has not changed is not laid out again.
        BattleFormat.Number((int)MathF.Ceiling(currentCoolDown));

    /// <summary>The battle the button's skill fires in, handed by its HUD with the skill.</summary>
    public BattleContext? Battle { get; set; }

    /// <summary>The stage script of the button's battle: a skill that holds the card choice back holds it there.</summary>
    private MapScript? Script => Battle?.Stage.mapScript is { } script && IsAlive(script) ? script : null;

    /// <summary>Shows <paramref name="skill"/> on the button: its icon, no count, no dimming and no reload mark.</summary>
    public void Init(SOAbility skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        ability = skill;
        if (icon is not null)
        {
            icon.Sprite = skill.icon ?? FallbackIcon(skill);
        }

        if (cooldownText is not null)
        {
            cooldownText.Value = string.Empty;
        }

        cooldownDim?.SceneObject.SetActive(false);
        getMoreIcon?.SceneObject.SetActive(false);
        heroEntity = skill.host as HeroEntity ?? StageController.Instance?.Hero;
    }

    /// <summary>The HUD's refresh: the count and the dimming while the skill cools down, clear when it is ready.</summary>
    public void GUpdate(float deltaTime)
    {
        _ = deltaTime;
        if (ability is null)
        {
            return;
        }

        if (!ability.isReady)
        {
            if (cooldownText is not null)
            {
                cooldownText.Value = CooldownLabel(ability.currentCoolDown);
            }

            SetDimFill();
            return;
        }

        if (cooldownText is not null)
        {
            cooldownText.Value = string.Empty;
        }

        cooldownDim?.SceneObject.SetActive(false);
        getMoreIcon?.SceneObject.SetActive(false);
    }

    /// <summary>The tap: fires a ready skill, or offers the one instant reload of a cooling one.</summary>
    public void OnButtonClicked()
    {
        StageController? stage = StageController.Instance;
        if (stage is null || stage.gameState != StageController.GameplayState.Running || ability is null
            || heroEntity is null || heroEntity.heroState == HeroState.Dead || IsActivating)
        {
            return;
        }

        if (ability.isReady)
        {
            ActivateSkill();
            return;
        }

        if (isReloadImmediately)
        {
            return;
        }

        if (PlayerStorage.Instance?.Data.ShopIAPData?.isAdsRemoved ?? false)
        {
            ReloadAndActivate();
            return;
        }

        // The battle waits while the break plays, as it would behind a full-screen video.
        stage.PauseWorld(true);
        AdsHelper.ShowRewarded(
            () =>
            {
                StageController.Instance?.ResumeWorld();
                ReloadAndActivate();
            },
            () => StageController.Instance?.ResumeWorld());
    }

    /// <summary>The sweep follows the cooldown every frame, so it turns smoothly between the HUD's refreshes.</summary>
    protected override void Update()
    {
        if (ability is { isReady: false } && cooldownDim is not null && cooldownDim.SceneObject.ActiveSelf)
        {
            SetDimFill();
        }
    }

    protected override void OnDestroy() => _outlineTween.KillIfAny();

    private void Wire()
    {
        if (button is not null)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(OnButtonClicked);
        }

        isReloadImmediately = false;
    }

    private void SetDimFill()
    {
        if (cooldownDim is not null && ability is not null)
        {
            cooldownDim.FillAmount = ability.coolDown > 0f ? ability.currentCoolDown / ability.coolDown : 0f;
        }
    }

    private void ReloadAndActivate()
    {
        // The break may end after the battle has moved on; the reload keeps to the same rules as a tap.
        StageController? stage = StageController.Instance;
        if (ability is null || isReloadImmediately || IsActivating || stage is null
            || stage.gameState != StageController.GameplayState.Running || heroEntity is null || heroEntity.heroState == HeroState.Dead)
        {
            return;
        }

        isReloadImmediately = true;
        ability.ReloadImmediately();
        ActivateSkill();
        getMoreIcon?.SceneObject.SetActive(false);
    }

    private void ActivateSkill()
    {
        if (ability is null)
        {
            return;
        }

        IsActivating = true;
        if (button is not null)
        {
            button.Interactable = false;
        }

        StageController.Instance?.PauseWorld(true);
        if (banner is not null)
        {
            banner.Init(ability.isChefAbility, ability.bannerSkillSFX, ability.banner ?? ability.icon ?? FallbackIcon(ability), SkillName(ability), ability.textColor, ability.textOutlineColor);
            banner.Activate();
        }

        StartCoroutine(FireAfterBanner(ability));
    }

    private IEnumerator FireAfterBanner(SOAbility skill)
    {
        yield return BannerWait;
        StageController.Instance?.ResumeWorld();
        ShowOutline(skill.bannerColor);
        if (skill.NeedDisableShowCard)
        {
            Script?.BlockShowCard(this);
        }

        cooldownDim?.SceneObject.SetActive(true);
        SetDimFill();
        if (!skill.isReady)
        {
            // Nothing fired (the skill lost its readiness meanwhile): the button is free again at once.
            OnSkillComplete();
            yield break;
        }

        skill.Activate(_onSkillComplete ??= OnSkillComplete);
        SetDimFill();
    }

    // The end hook handed to each firing, made once.
    private Action? _onSkillComplete;

    private void OnSkillComplete()
    {
        HideOutline();
        Script?.UnBlockAndShowCard(this);
        getMoreIcon?.SceneObject.SetActive(!isReloadImmediately && ability is { isReady: false });
        if (button is not null)
        {
            button.Interactable = true;
        }

        IsActivating = false;
    }

    private void ShowOutline(Color color)
    {
        if (skillOutline is null)
        {
            return;
        }

        _outlineTween.KillIfAny();
        skillOutline.RaycastTarget = false;
        skillOutline.Color = color.WithAlpha(0f);
        skillOutline.SceneObject.SetActive(true);
        Color shown = color.WithAlpha(1f);
        if (_outlineIn is null || !ReferenceEquals(_outlineFor, skillOutline) || _outlineInColor != shown)
        {
            _outlineIn = skillOutline.ColorTo(shown, OutlineInTime).SetUpdate(true);
            _outlineInColor = shown;
            _outlineOut = ReferenceEquals(_outlineFor, skillOutline) ? _outlineOut : null;
            _outlineFor = skillOutline;
            _outlineTween = _outlineIn;
            return;
        }

        _outlineTween = Tweens.Replay(_outlineIn);
    }

    private void HideOutline()
    {
        if (skillOutline is null)
        {
            return;
        }

        _outlineTween.KillIfAny();
        Image ring = skillOutline;
        if (_outlineOut is null || !ReferenceEquals(_outlineFor, ring))
        {
            _outlineOut = ring.FadeTo(0f, OutlineOutTime).SetUpdate(true).OnComplete(() => ring.SceneObject.SetActive(false));
            _outlineIn = ReferenceEquals(_outlineFor, ring) ? _outlineIn : null;
            _outlineFor = ring;
            _outlineTween = _outlineOut;
            return;
        }

        _outlineTween = Tweens.Replay(_outlineOut);
    }

    /// <summary>The skill's name in the player's language, or its asset name when the text is missing.</summary>
    private static string SkillName(SOAbility skill)
    {
        string text = skill.SkillNameLocalized.localizedString is { TableCollectionName.Length: > 0 } reference && (reference.Key is { Length: > 0 } || reference.KeyId is not null) ? skill.SkillNameLocalized.GetString() : string.Empty;
        return string.IsNullOrEmpty(text) ? skill.abilityName : text;
    }

    /// <summary>A picture of the game's art for a skill whose asset carries none.</summary>
    private static Sprite FallbackIcon(SOAbility skill)
    {
        string texture = skill switch
        {
            BattleCry => "art/fx/anger.png",
            BroomStun => "art/weapons/broom.png",
            PrecisionCut => "art/weapons/kitchen_knife.png",
            ChillCocktail => "art/fx/snowflake.png",
            TerraShock => "art/fx/collision.png",
            FlameArrow => "art/fx/fire.png",
            CannonBarrage => "art/weapons/bomb.png",
            DoomPan => "art/weapons/frying_pan.png",
            MexicanStandoff => "art/weapons/water_pistol.png",
            _ => "art/fx/sparkles.png",
        };
        return SpriteLibrary.Get(texture);
    }
}
