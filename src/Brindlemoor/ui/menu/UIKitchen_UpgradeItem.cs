using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>One bonus inside a kitchen row: the buff's icon, name and value, with a lock until the row is bought.</summary>
public sealed class UIKitchen_UpgradeItem : Component
{
    public const float Width = 196f;
    public const float Height = 176f;

    public Image? icon;
    public Text? buffName;
    public Text? buffValue;
    public Image? lockIcon;
    public RectTransform? layoutGroup;

    private Tween? _unlock;

    public static Template Template { get; } = new("UIKitchen_UpgradeItem", () =>
    {
        var rt = new RectTransform();
        var root = new SceneObject("UIKitchen_UpgradeItem", rt);
        Anchor.TopLeft.Sized(Width, Height).ApplyTo(rt);
        UIKitchen_UpgradeItem item = root.AddComponent<UIKitchen_UpgradeItem>();
        Image back = root.AddComponent<Image>();
        back.Color = new Color(1f, 1f, 1f, 0.7f);
        back.CornerRadius = 28f;
        back.OutlineColor = new Color(0.89f, 0.75f, 0.55f, 1f);
        back.OutlineWidth = 4f;
        back.RaycastTarget = false;
        item.layoutGroup = rt;
        item.icon = UiKit.Picture(root, "Icon", "art/ui/star.png", Anchor.TopCenter.Sized(72, 72).Moved(0, -14));
        item.buffValue = UiKit.Label(root, "Value", string.Empty, 40f, UiKit.Ink, Anchor.TopCenter.Sized(186, 46).Moved(0, -86));
        item.buffName = UiKit.Label(root, "Name", string.Empty, 24f, UiKit.SoftInk, Anchor.TopCenter.Sized(186, 44).Moved(0, -128));
        item.lockIcon = UiKit.Picture(root, "Lock", "art/ui/locked.png", Anchor.TopRight.Sized(54, 54).Moved(8, 10));
        return root;
    });

    /// <summary>Shows one bonus; a bonus of a row not bought yet wears the lock.</summary>
    public void InitData(KitchenBuffInfo buffInfo, bool isUnlocked)
    {
        ArgumentNullException.ThrowIfNull(buffInfo);
        _unlock?.Kill();
        _unlock = null;
        lockIcon?.SceneObject.SetActive(!isUnlocked);
        if (icon is not null)
        {
            icon.Sprite = buffInfo.buff.icon;
        }

        if (buffName is not null)
        {
            buffName.Value = WeaponTexts.Stat(buffInfo.buff.buffName);
        }

        if (buffValue is not null)
        {
            buffValue.Value = "+" + buffInfo.value.ToString(CultureInfo.CurrentCulture) + buffInfo.buff.buffSubFix;
        }

        if (layoutGroup is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layoutGroup);
        }
    }

    /// <summary>After <paramref name="delayTime"/> real seconds: a burst of stars at the lock, and the lock goes.</summary>
    public void UnlockItem(float delayTime)
    {
        _unlock?.Kill();
        _unlock = Tweens.DelayedCall(delayTime, () =>
        {
            _unlock = null;
            Vector2 at = lockIcon is null ? Vector2.Zero : new Vector2((Width / 2f) - 19f, (Height / 2f) - 17f);
            UiSparkleBurst.Play(SceneObject, at, 80f);
            lockIcon?.SceneObject.SetActive(false);
        });
    }

    protected override void OnDisable()
    {
        // A popup closed during the reveal shows the bonus unlocked when it is next built.
        _unlock?.Kill(complete: true);
        _unlock = null;
    }
}
