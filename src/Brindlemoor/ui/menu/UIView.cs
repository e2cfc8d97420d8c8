/*
 * Base for menu views that fade in and out through a CanvasGroup. DoActionOnAwake stretches the
 * view over its parent and applies the starting state; Show and Hide then run the fades, and
 * InstantShow skips them. IsShowing changes when a switch begins, while the group's input flags
 * are set only when the fade completes.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>How a menu view comes and goes: a linear fade of its canvas group.</summary>
public class UIView : Component
{
    public CanvasGroup? _canvasGroup;
    public RectTransform? _rect;

    /// <summary>The moving content of the view.</summary>
    public RectTransform? panelContent;

    public bool IsShowing { get; protected set; }

    public float showTime = 0.3f;
    public float hideTime = 0.3f;
    public Tween? fadeInTween;
    public Tween? fadeOutTween;

    /// <summary>The view switched from (or about to be switched to).</summary>
    public ViewType lastIndex;

    /// <summary>
    /// Found or added on first use, so every path can rely on a group being there.
    /// </summary>
    public CanvasGroup Group => _canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public RectTransform? Rect => _rect ??= Transform as RectTransform;

    public virtual void DoActionOnAwake()
    {
        if (Rect is not null)
        {
            Rect.AnchorMin = Vector2.Zero;
            Rect.AnchorMax = Vector2.One;
            Rect.OffsetMin = Vector2.Zero;
            Rect.OffsetMax = Vector2.Zero;
        }

        // Leaves the object active but invisible and deaf to input unless IsShowing was already
        // set.
        SetGroupActive(IsShowing);
    }

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        // A fade-out left running would finish by deactivating the view that is now being shown.
        fadeInTween.KillIfAny();
        fadeOutTween.KillIfAny();
        IsShowing = true;
        Group.Alpha = 0f;
        fadeInTween = Group.FadeTo(1f, showTime).SetEase(Ease.Linear).OnComplete(() => SetGroupActive(true));
    }

    public virtual void Hide()
    {
        fadeInTween.KillIfAny();
        fadeOutTween.KillIfAny();
        IsShowing = false;
        Group.Alpha = 1f;
        fadeOutTween = Group.FadeTo(0f, hideTime).SetEase(Ease.Linear).OnComplete(() =>
        {
            SetGroupActive(false);
            // Deactivated only after the fade, since doing it earlier would cut the animation off.
            SceneObject.SetActive(false);
        });
    }

    public virtual void InstantShow()
    {
        SceneObject.SetActive(true);
        IsShowing = true;
        SetGroupActive(true);
        if (panelContent is not null)
        {
            panelContent.LocalScale = Vector3.One;
        }
    }

    public virtual void SetDirection(ViewType from) => lastIndex = from;

    /// <summary>
    /// Ties visibility and input together, so a view at rest is never invisible yet still catching
    /// clicks.
    /// </summary>
    protected void SetGroupActive(bool active)
    {
        Group.Alpha = active ? 1f : 0f;
        Group.Interactable = active;
        Group.BlocksRaycasts = active;
    }
}
