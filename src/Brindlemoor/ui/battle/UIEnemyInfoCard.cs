using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// One card of the enemy introduction: icon, kind, name and description. A tap sends it flying up and to
/// the left with a spin and a fade; when it is gone it hides and tells the popup.
/// </summary>
public sealed class UIEnemyInfoCard : Component
{
    public static readonly Size Size = new(940, 300);

    public Image? icon;
    public Text? titleTxt;
    public Text? nameTxt;
    public Text? descriptionTxt;
    public float flyDistance = 400f;
    public float rotateAngle = 25f;
    public float duration = 0.6f;
    public RectTransform? rect;
    public CanvasGroup? canvasGroup;
    public Vector2 startPos;
    public Action? onClickCard;
    public SoundPlayData? flySFX;

    private bool _started;

    /// <summary>True from the tap until the card has gone.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>The card's look, under <paramref name="parent"/>, at <paramref name="scale"/> of its full size: the whole card is the button.</summary>
    public static UIEnemyInfoCard Build(SceneObject parent, string name, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        float k = scale;
        Image face = UiKit.Box(parent, name, UiKit.Cream, UiKit.CardRadius * k, Anchor.Center.Sized(Size.Width * k, Size.Height * k));
        face.OutlineColor = UiKit.CardEdge;
        face.OutlineWidth = MathF.Max(3f, 8f * k);
        SceneObject obj = face.SceneObject;
        obj.AddComponent<CanvasGroup>();
        UIEnemyInfoCard card = obj.AddComponent<UIEnemyInfoCard>();
        card.flyDistance *= k;
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(card.PlayFlyEffect);
        obj.AddComponent<UIButtonClick>();

        Image well = UiKit.Box(obj, "IconWell", UiKit.CardEdge.WithAlpha(0.45f), 40f * k, Anchor.MiddleLeft.Sized(240 * k, 240 * k).Moved(36 * k, 0));
        well.RaycastTarget = false;
        card.icon = UiKit.Picture(well.SceneObject, "Icon", "art/enemies/tomato.png", Anchor.Center.Sized(200 * k, 200 * k));

        Image tag = UiKit.Box(obj, "TitleTag", UiKit.Tomato, 24f * k, Anchor.TopLeft.Sized(230 * k, 60 * k).Moved(310 * k, -34 * k));
        tag.RaycastTarget = false;
        card.titleTxt = UiKit.Label(tag.SceneObject, "Title", string.Empty, 36f * k, Color.White, Anchor.Center.Sized(220 * k, 56 * k));
        card.nameTxt = UiKit.Label(obj, "Name", string.Empty, 56f * k, UiKit.Ink, Anchor.TopLeft.Sized(600 * k, 70 * k).Moved(310 * k, -100 * k), TextAnchor.MiddleLeft);
        card.descriptionTxt = UiKit.Label(obj, "Description", string.Empty, 34f * k, UiKit.SoftInk, Anchor.BottomLeft.Sized(600 * k, 105 * k).Moved(310 * k, 22 * k), TextAnchor.UpperLeft);
        return card;
    }

    /// <summary>Fills the card from an encyclopedia entry; a missing entry is logged and leaves the card as it is.</summary>
    public void InitData(SOGameFeature? gameFeatureData)
    {
        if (gameFeatureData is null)
        {
            Debug.LogError("EnemyController is null");
            return;
        }

        if (icon is not null)
        {
            icon.Sprite = gameFeatureData.icon;
        }

        SetText(titleTxt, gameFeatureData.featureTitle.ToString());
        string nameKey = string.IsNullOrEmpty(gameFeatureData.featureName)
            ? UIEnemyInfoPopup.FormatFeatureCode(gameFeatureData.featureType)
            : gameFeatureData.featureName;
        SetText(nameTxt, nameKey);
        SetText(descriptionTxt, gameFeatureData.description);
    }

    /// <summary>The tap: the fly sound, then the fly, spin and fade in one sequence; a second tap while it flies does nothing.</summary>
    public void PlayFlyEffect()
    {
        if (IsFlying)
        {
            return;
        }

        TakeStart();

        // The layout may have placed the card after its start: fly from where it stands now.
        startPos = rect?.AnchoredPosition ?? startPos;
        IsFlying = true;
        if (flySFX is not null)
        {
            AudioManager.Instance?.PlaySFX(flySFX);
        }

        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = false;
        }

        Sequence fly = Tweens.Sequence();
        if (rect is not null)
        {
            fly.Append(rect.AnchorMoveTo(new Vector2(startPos.X - flyDistance, startPos.Y + flyDistance), duration).SetEase(Ease.OutQuad));
            fly.Join(rect.RotateTo(rotateAngle, duration));
        }
        else
        {
            fly.AppendInterval(duration);
        }

        if (canvasGroup is not null)
        {
            fly.Join(canvasGroup.FadeTo(0f, duration));
        }

        fly.SetUpdate(true);
        fly.OnComplete(() =>
        {
            SceneObject.SetActive(false);
            onClickCard?.Invoke();
        });
    }

    protected override void Start() => TakeStart();

    private void TakeStart()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        rect = SceneObject.Transform as RectTransform;
        canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        startPos = rect?.AnchoredPosition ?? Vector2.Zero;
    }

    private static void SetText(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = key.Length == 0 ? string.Empty : LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Gameplay, key);
        }
    }
}
