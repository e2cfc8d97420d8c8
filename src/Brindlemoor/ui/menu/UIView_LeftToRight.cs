using System.Numerics;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// A view that slides sideways instead of fading: going to a view further right moves both contents
/// leftwards, going to one further left moves them rightwards.
/// </summary>
public sealed class UIView_LeftToRight : UIView
{
    /// <summary>This view's own place in the left-to-right order.</summary>
    public ViewType viewType;

    /// <summary>The slide distance in canvas units.</summary>
    public float screenSize;

    public Tween? moveTween;

    public override void DoActionOnAwake()
    {
        base.DoActionOnAwake();
        hideTime = showTime;
        float scale = MenuManager.Instance?.canvasScaler?.ScaleFactor ?? 1f;
        float width = panelContent?.Width ?? 0f;
        screenSize = (width > 0f ? width : Engine.Ui.Canvas.ReferenceWidth) * scale;
    }

    public override void Show()
    {
        SceneObject.SetActive(true);
        moveTween.KillIfAny();
        IsShowing = true;
        SetGroupActive(true);
        if (panelContent is null)
        {
            return;
        }

        panelContent.AnchoredPosition = new Vector2(SideOf(lastIndex), 0f);
        moveTween = panelContent.AnchorMoveTo(Vector2.Zero, showTime).SetEase(Engine.Math.Ease.Linear);
    }

    public override void Hide()
    {
        moveTween.KillIfAny();
        IsShowing = false;
        if (panelContent is null)
        {
            SetGroupActive(false);
            SceneObject.SetActive(false);
            return;
        }

        Engine.Ui.RectTransform content = panelContent;
        moveTween = panelContent.AnchorMoveTo(panelContent.AnchoredPosition with { X = SideOf(lastIndex) }, hideTime)
            .SetEase(Engine.Math.Ease.Linear)
            .OnComplete(() =>
            {
                SetGroupActive(false);
                content.AnchoredPosition = Vector2.Zero;
                SceneObject.SetActive(false);
            });
    }

    /// <summary>Where the content stands off screen: left of the screen when the other view lies to the right.</summary>
    private float SideOf(ViewType other) => viewType - other < 0 ? -screenSize : screenSize;
}
