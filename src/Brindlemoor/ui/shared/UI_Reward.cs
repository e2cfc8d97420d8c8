using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// One reward tile: the rarity frame, the picture and the amount ("∞" for an endless one). The end panels
/// animate the doubling of a reward on it; the tile only shows, it never grants.
/// </summary>
public sealed class UI_Reward : Component
{
    /// <summary>The amount of an endless reward; the Other table lists it too, so the font carries the sign.</summary>
    public const string Unlimited = "∞";

    public const float Width = 240f;
    public const float Height = 270f;

    public static readonly Color Doubled = new(0f, 1f, 0f, 1f);

    public Image? icon;
    public Image? border;
    public Text? numberText;
    public int currentAmount;
    public Tween? x2Tween;

    /// <summary>A tile at <paramref name="position"/> from the top centre of <paramref name="parent"/>.</summary>
    public static UI_Reward Build(SceneObject parent, Offset position)
    {
        Image plate = UiKit.Box(parent, "Reward", Color.FromBytes(250, 234, 206), 30f, Anchor.TopCenter.Sized(Width, Height).Moved(position));
        plate.OutlineColor = UiKit.CardEdge;
        plate.OutlineWidth = 6f;
        UI_Reward row = plate.SceneObject.AddComponent<UI_Reward>();
        row.border = Slot(plate.SceneObject, "Border", Anchor.TopCenter.Sized(170, 170).Moved(0, -14));
        row.icon = Slot(plate.SceneObject, "Icon", Anchor.TopCenter.Sized(120, 120).Moved(0, -40));
        Image shade = UiKit.Box(plate.SceneObject, "AmountPlate", UiKit.Plum, 22f, Anchor.BottomCenter.Sized(200, 70).Moved(0, 14));
        shade.RaycastTarget = false;
        row.numberText = UiKit.Label(shade.SceneObject, "Amount", string.Empty, 50f, Color.White, Anchor.Center.Sized(190, 66));
        return row;
    }

    /// <summary>Shows a granted reward; a negative amount reads "∞".</summary>
    public void SetData(RewardReceive? rewardInfo)
    {
        if (rewardInfo is null)
        {
            Debug.LogError("RewardInfo is null");
            return;
        }

        Show(rewardInfo.icon, rewardInfo.border, rewardInfo.amount < 0 ? Unlimited : Number(rewardInfo.amount), rewardInfo.amount);
    }

    /// <summary>Shows a reward asset with its amount, before it is expanded.</summary>
    public void SetData(RewardInfo? reward)
    {
        if (reward?.reward is not { } asset)
        {
            Debug.LogError("Reward is null");
            return;
        }

        Show(asset.icon, asset.border, Number(reward.amount), reward.amount);
    }

    /// <summary>A package's content: the amount written "x" and the number.</summary>
    public void SetPackageData(RewardInfo? rewardInfo)
    {
        SetData(rewardInfo);
        if (rewardInfo?.reward is not null && numberText is not null)
        {
            numberText.Value = "x" + Number(rewardInfo.amount);
        }
    }

    /// <summary>The doubling: the amount swells, turns to twice its value in green, and settles; an endless amount stays "∞".</summary>
    public void OnX2Reward()
    {
        x2Tween.KillIfAny();
        if (numberText is null || currentAmount < 0)
        {
            return;
        }

        Text text = numberText;
        x2Tween = Tweens.Sequence()
            .Append(text.Transform.ScaleTo(1.1f, 0.2f))
            .AppendCallback(() =>
            {
                currentAmount *= 2;
                text.Value = Number(currentAmount);
                text.Color = Doubled;
            })
            .Append(text.Transform.ScaleTo(1f, 0.2f))
            .SetUpdate(true);
    }

    protected override void OnDestroy()
    {
        x2Tween.KillIfAny();
        base.OnDestroy();
    }

    private void Show(string iconPath, string borderPath, string amount, int value)
    {
        if (numberText is not null)
        {
            numberText.Color = Color.White;
            numberText.Value = amount;
        }

        SetSprite(icon, iconPath);
        SetSprite(border, borderPath);
        currentAmount = value;
    }

    /// <summary>Shows the picture at <paramref name="path"/> in <paramref name="image"/>, or hides it when there is none.</summary>
    internal static void SetSprite(Image? image, string path)
    {
        if (image is not null)
        {
            image.Sprite = path.Length == 0 ? null : SpriteLibrary.Get(path);
            image.Enabled = image.Sprite is not null;
        }
    }

    /// <summary>An empty picture slot that keeps its aspect and takes no clicks.</summary>
    internal static Image Slot(SceneObject parent, string name, Layout layout)
    {
        Image image = UiKit.Rect(parent, name, layout).SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }

    private static string Number(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
