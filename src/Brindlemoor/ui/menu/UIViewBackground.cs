using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The kitchen pictures behind the storage, kitchen and play views, side by side on one strip that slides
/// with the view change. Over the hire and shop views the strip stays where it was, and it jumps instead of
/// sliding when one of the first three views comes back.
/// </summary>
public sealed class UIViewBackground : Component
{
    public const float MoveTime = 0.3f;

    /// <summary>The strip that moves.</summary>
    public RectTransform? rectTransform;

    public ViewType currentView = ViewType.PlayView;

    /// <summary>The strip's x for the storage, kitchen and play views.</summary>
    public float[] posViewX = new float[3];

    /// <summary>The canvas the pictures cover.</summary>
    public Canvas? canvas;

    public Tween? moveBg;

    /// <summary>The pictures: 0 behind the play view, 1 behind the kitchen, 2 behind the storage view.</summary>
    public UIFitScreen[] uiFitScreens = [];

    private bool _set;

    protected override void Start()
    {
        if (!_set)
        {
            DoActionOnAwake();
        }
    }

    public void DoActionOnAwake()
    {
        _set = true;
        posViewX = new float[3];
        if (canvas is not null)
        {
            for (int i = 0; i < 3 && i < uiFitScreens.Length; i++)
            {
                uiFitScreens[i].FitToScreen(canvas);
            }
        }

        SortBackground();
        Force(ViewType.PlayView);
    }

    /// <summary>Lays the pictures out leftwards from the play view's and records the strip's place per view.</summary>
    public void SortBackground()
    {
        if (uiFitScreens.Length == 0)
        {
            return;
        }

        float w = uiFitScreens[0].width;
        for (int i = 0; i < 3 && i < uiFitScreens.Length; i++)
        {
            posViewX[2 - i] = w * i;
            if (uiFitScreens[i].Transform is RectTransform rect)
            {
                rect.AnchoredPosition = new Vector2(-w * i, 0f);
            }
        }
    }

    /// <summary>Puts the strip at the view's place at once.</summary>
    public void Force(ViewType viewType)
    {
        currentView = viewType;
        moveBg.KillIfAny();
        if (rectTransform is not null && (int)viewType < posViewX.Length)
        {
            rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { X = posViewX[(int)viewType] };
        }
    }

    public void ChangeBackground(ViewType viewType)
    {
        if (viewType == currentView)
        {
            return;
        }

        bool fromShopOrHire = currentView is ViewType.HireView or ViewType.ShopView;
        bool toKitchenSide = viewType is ViewType.StorageView or ViewType.KitchenView or ViewType.PlayView;
        if (fromShopOrHire && toKitchenSide)
        {
            Force(viewType);
            return;
        }

        currentView = viewType;
        if (!toKitchenSide || rectTransform is null)
        {
            return;
        }

        moveBg.KillIfAny();
        moveBg = rectTransform.AnchorMoveXTo(posViewX[(int)viewType], MoveTime).SetEase(Engine.Math.Ease.OutQuad);
    }
}
