using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tutorials;

/// <summary>
/// One or two glowing frames that pop onto the controls a tutorial wants the player to use: each frame is a
/// little larger than its control and settles from 1.2 times its size to its own. The frames never catch a
/// touch, so the player taps straight through them.
/// </summary>
public sealed class TutorialHighlightMask : UIBasePopupPanel
{
    /// <summary>Canvas units a frame is larger than its control, on each axis.</summary>
    public const float Margin = 30f;

    public const float StartScale = 1.2f;

    public RectTransform? mask1;
    public RectTransform? mask2;

    private Tween? _maskTween;

    // How many frames the step placed (0, 1 or 2): only those come back after a finger lifts.
    private int _placed;

    /// <summary>The mask's template, for the object pool.</summary>
    public static Template Template { get; } = new("TutorialHighlightMask", Build);

    /// <summary>True while the pop-in runs.</summary>
    public bool IsPopping => _maskTween is { IsActive: true };

    /// <summary>
    /// The point half-way up a control at its pivot's horizontal place, in canvas points: the control's pivot
    /// moved by its height times (0.5 - pivot y).
    /// </summary>
    public static Vector2 GetWorldCenterPosition(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        return rt.CanvasPivot + new Vector2(0f, rt.CanvasRect.Height * (0.5f - rt.Pivot.Y));
    }

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        SceneObject.SetAsLastSibling();
        _placed = 0;
        mask1?.SceneObject.SetActive(false);
        mask2?.SceneObject.SetActive(false);
        if (CanvasGroup is { } group)
        {
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
    }

    /// <summary>One frame round <paramref name="target"/>, centred on it.</summary>
    public void ShowSingle(RectTransform target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ShowSingle(SizeOf(target), GetWorldCenterPosition(target), duration);
    }

    /// <summary>One frame of <paramref name="sizeDelta"/> (plus the margin) at <paramref name="position"/> (canvas points).</summary>
    public void ShowSingle(Vector2 sizeDelta, Vector2 position, float duration)
    {
        _maskTween.KillIfAny();
        SetAlpha(1f);
        mask2?.SceneObject.SetActive(false);
        _placed = 1;
        Place(mask1, sizeDelta, position);
        _maskTween = Settle(duration, mask1);
    }

    /// <summary>Two frames, one on each control's pivot.</summary>
    public void ShowDouble(RectTransform target1, RectTransform target2, float duration)
    {
        ArgumentNullException.ThrowIfNull(target1);
        ArgumentNullException.ThrowIfNull(target2);
        ShowDouble(SizeOf(target1), target1.CanvasPivot, SizeOf(target2), target2.CanvasPivot, duration);
    }

    public void ShowDouble(Vector2 sizeDelta1, Vector2 position1, Vector2 sizeDelta2, Vector2 position2, float duration)
    {
        _maskTween.KillIfAny();
        SetAlpha(1f);
        _placed = 2;
        Place(mask1, sizeDelta1, position1);
        Place(mask2, sizeDelta2, position2);
        _maskTween = Settle(duration, mask1, mask2);
    }

    /// <summary>The frames go for good, and the mask turns see-through: a finger lifting later brings none back.</summary>
    public void Hide()
    {
        StepAside();
        _placed = 0;
    }

    /// <summary>The frames step aside while a finger is down (a linked paw calls it); <see cref="Show"/> brings them back.</summary>
    public void StepAside()
    {
        _maskTween.KillIfAny();
        _maskTween = null;
        mask1?.SceneObject.SetActive(false);
        mask2?.SceneObject.SetActive(false);
        SetAlpha(0f);
    }

    /// <summary>The frames the step placed come back (a linked paw calls it when the finger lifts); an unplaced frame stays off.</summary>
    public void Show()
    {
        mask1?.SceneObject.SetActive(_placed >= 1);
        mask2?.SceneObject.SetActive(_placed >= 2);
        SetAlpha(1f);
    }

    /// <summary>The middle of a control in canvas points, whatever its pivot.</summary>
    public static Vector2 MiddleOf(RectTransform rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        Engine.Math.Rect r = rt.CanvasRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    /// <summary>The size of a control in canvas units.</summary>
    public static Vector2 SizeOf(RectTransform rt) => new(rt.CanvasRect.Width, rt.CanvasRect.Height);

    private void SetAlpha(float alpha)
    {
        if (CanvasGroup is { } group)
        {
            group.Alpha = alpha;
        }
    }

    private static void Place(RectTransform? mask, Vector2 size, Vector2 position)
    {
        if (mask is null)
        {
            return;
        }

        mask.SizeDelta = size + new Vector2(Margin, Margin);
        mask.AnchoredPosition = position;
        mask.LocalScale = new Vector3(StartScale, StartScale, 1f);
        mask.SceneObject.SetActive(true);
    }

    private Tween Settle(float duration, params RectTransform?[] masks)
    {
        float scale = StartScale;
        return Tweens.To(() => scale, s =>
        {
            scale = s;
            foreach (RectTransform? mask in masks)
            {
                if (mask is not null)
                {
                    mask.LocalScale = new Vector3(s, s, 1f);
                }
            }
        }, 1f, duration).SetEase(Ease.Linear).SetUpdate(true).SetTarget(this);
    }

    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("TutorialHighlightMask");
        TutorialHighlightMask mask = root.AddComponent<TutorialHighlightMask>();
        CanvasGroup group = root.GetComponent<CanvasGroup>()!;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        mask.mask1 = Frame(root, "Mask1");
        mask.mask2 = Frame(root, "Mask2");
        return root;
    }

    // A warm butter ring with a soft glow round it, drawn over the control a step raises (order 98).
    private static RectTransform Frame(SceneObject root, string name)
    {
        Image glow = UiKit.Box(root, name, UiKit.Butter.WithAlpha(0.18f), 40f, Anchor.BottomLeft.Sized(200, 200));
        glow.OutlineColor = UiKit.Butter;
        glow.OutlineWidth = 10f;
        glow.RaycastTarget = false;
        RectTransform rect = glow.RectTransform;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        Canvas above = glow.SceneObject.AddComponent<Canvas>();
        above.OverrideSorting = true;
        above.SortingOrder = MenuUtils.LiftedSortingOrder + 1;
        Image edge = UiKit.Stretch(glow.SceneObject, "Edge").SceneObject.AddComponent<Image>();
        edge.Color = Color.Clear;
        edge.CornerRadius = 36f;
        edge.OutlineColor = Color.White.WithAlpha(0.9f);
        edge.OutlineWidth = 4f;
        edge.RaycastTarget = false;
        glow.SceneObject.SetActive(false);
        return rect;
    }
}
