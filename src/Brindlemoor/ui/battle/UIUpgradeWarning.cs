using System.Collections;
using Brindlemoor.Battle.Defs;
using System.Numerics;
using System.Text.RegularExpressions;
using Brindlemoor.Battle.Core;
using Brindlemoor.App;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The HUD banner that announces a tower upgrade: the card's picture, "Tower Type\n Upgrade" and the card's
/// text, shown for 1.5 s of real time. Every call starts its own sequence and none cancels an earlier one,
/// so a second card refreshes the texts at once and the first sequence still hides the banner on time.
/// </summary>
public partial class UIUpgradeWarning : Component
{
    /// <summary>Seconds of real time the banner stays up.</summary>
    public const float ShowTime = 1.5f;

    public const string StateName = "UpgradeWarning";

    private const float PopTime = 0.25f;
    private const float FadeTime = 0.3f;

    // The texts start just right of the picture (150 + 220 wide) and end inside the strip's right edge.
    private const float TextLeft = 400f;
    private const float TextWidth = 470f;

    public SoundPlayData? _upgradeWarningSound;
    public Text? nameTxt;
    public Text? descriptionTxt;
    public Image? icon;
    public StateAnimator? animator;

    /// <summary>True while a popup covers the HUD (the next card chooser): the banner waits for it to close.</summary>
    public Func<bool>? isCovered;

    private CanvasGroup? _group;

    /// <summary>
    /// Builds the banner under <paramref name="parent"/>, hidden: a cream strip with the picture on the left,
    /// the title and the card text beside it.
    /// </summary>
    public static UIUpgradeWarning Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Image strip = UiKit.Box(parent, "UpgradeWarning", UiKit.Cream, UiKit.CardRadius, Anchor.Center.Sized(900, 300));
        strip.RaycastTarget = false;
        strip.OutlineColor = UiKit.Butter;
        strip.OutlineWidth = 8f;
        SceneObject obj = strip.SceneObject;
        obj.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        obj.AddComponent<StateAnimator>();
        UIUpgradeWarning banner = obj.AddComponent<UIUpgradeWarning>();

        Image frame = UiKit.Box(obj, "IconFrame", UiKit.Butter, 36f, Anchor.MiddleLeft.Sized(220, 220).Moved(150, 0));
        frame.RaycastTarget = false;
        banner.icon = UiKit.Box(frame.SceneObject, "Icon", Color.White, 0f, Anchor.Center.Sized(180, 180));
        banner.icon.PreserveAspect = true;
        banner.icon.RaycastTarget = false;
        banner.nameTxt = UiKit.Label(obj, "Name", string.Empty, 56f, UiKit.Ink, Anchor.MiddleLeft.Sized(TextWidth, 140).Moved(TextLeft, 65), TextAnchor.MiddleLeft);
        banner.descriptionTxt = UiKit.Label(obj, "Description", string.Empty, 36f, UiKit.SoftInk, Anchor.MiddleLeft.Sized(TextWidth, 140).Moved(TextLeft, -78), TextAnchor.MiddleLeft);
        banner._upgradeWarningSound = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip("audio/sfx_tower_merge.wav"), 0.8f);
        obj.SetActive(false);
        return banner;
    }

    /// <summary>Shows the banner for a picked tower-effect card.</summary>
    public void ShowUpradeInfo(TowerEffectCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (icon is not null)
        {
            icon.Sprite = card.sprite;
            icon.Color = card.sprite is null ? Color.Clear : Color.White;
        }

        if (nameTxt is not null)
        {
            nameTxt.Value = Title(card.towerType);
        }

        if (descriptionTxt is not null)
        {
            // The pick was counted before the card acts, so a card with a second text shows it here.
            descriptionTxt.Value = card.GetDescription();
        }

        PlayUpgradeAtor();
    }

    /// <summary>The HUD's banner shows the card; nothing without a HUD.</summary>
    public static void Show(TowerEffectCard card) => BattleHud.Current?.ShowUpgradeInfo(card);

    /// <summary>The banner's title for a tower type: its name as players read it, then a line break, a blank and "Upgrade".</summary>
    public static string Title(TowerType towerType) => UICard.TowerName(towerType) + "\n " + BattleTexts.Get("GAMEPLAY_UPGRADE", "Upgrade");

    /// <summary>A blank before every capital letter but the first: "ChiliRocket" reads "Chili Rocket".</summary>
    public static string AddSpacesToCamelCase(string? input)
    {
        if (string.IsNullOrEmpty(input))
        {
            return input!;
        }

        return Capital().Replace(input, " $1");
    }

    /// <summary>
    /// Shows the banner, plays its sound and hides it <see cref="ShowTime"/> seconds of real time later; while a
    /// popup covers the HUD the banner stays invisible and its time starts once the popup has closed.
    /// </summary>
    public void PlayUpgradeAtor()
    {
        SceneObject.SetActive(true);
        if (IsCovered() && animator is not { Enabled: true })
        {
            Transform.LocalScale = Vector3.Zero;
        }

        StartCoroutine(Sequence());
    }

    protected override void Awake()
    {
        animator = SceneObject.GetComponent<StateAnimator>();
        _group = SceneObject.GetComponent<CanvasGroup>();
        if (animator is not null)
        {
            animator.AutoUpdate = false;
            animator.AddState(new AnimatorStateInfo(StateName, ShowTime, Loop: false));
            animator.Enabled = false;
        }
    }

    /// <summary>The banner pops in and fades out on real time, so it plays the same while the battle is paused or slowed.</summary>
    protected override void Update()
    {
        if (animator is null || !animator.Enabled)
        {
            return;
        }

        animator.Advance(Time.UnscaledDeltaTime);
        float t = animator.StateTime;
        float pop = Mathf.Clamp01(t / PopTime);
        float scale = Math.Max(0f, Easing.Evaluate(Ease.OutBack, pop));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (_group is not null)
        {
            _group.Alpha = Mathf.Clamp01((ShowTime - t) / FadeTime);
        }
    }

    private bool IsCovered() => isCovered?.Invoke() ?? false;

    private IEnumerator Sequence()
    {
        while (IsCovered())
        {
            yield return null;
        }

        AudioManager.Instance?.PlaySFX(_upgradeWarningSound);
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.Play(StateName);
        }

        yield return new WaitForSecondsRealtime(ShowTime);
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        SceneObject.SetActive(false);
    }

    [GeneratedRegex("(?<!^)([A-Z])")]
    private static partial Regex Capital();
}
