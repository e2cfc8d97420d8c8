using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>
/// The base of every screen, panel and popup: shows itself by fading its canvas group in over 0.5 s and
/// hides by fading it out, then deactivating its object. The registries show and hide panels only
/// through the two virtual operations.
/// </summary>
public class UIBasePanel : Component
{
    public const float FadeDuration = 0.5f;

    /// <summary>The group whose alpha the fades drive; found or added when the panel wakes.</summary>
    public CanvasGroup? _canvasGroup;

    /// <summary>Kept with the template; the panels never read it.</summary>
    public Vector3 localScale = Vector3.One;

    private readonly object _hideFadeId = new();
    private Tween? _showFade;

    /// <summary>True from the start of a show until the start of a hide.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>True while a show or hide animation runs.</summary>
    public bool IsTransitioning { get; private set; }

    public CanvasGroup CanvasGroup => _canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <summary>Activates the panel and fades it in; <paramref name="onComplete"/> runs when the fade ends.</summary>
    public virtual void ShowPanel(Action? onComplete) => FadeIn(onComplete, null);

    /// <summary>Fades the panel out; <paramref name="onComplete"/> runs at the end, then the panel is deactivated.</summary>
    public virtual void HidePanel(Action? onComplete) => FadeOut(onComplete, null);

    /// <summary>The base show; <paramref name="afterComplete"/> runs right after <paramref name="onComplete"/>.</summary>
    protected void FadeIn(Action? onComplete, Action? afterComplete)
    {
        CancelDeferredHide();
        // A show asked while a hide still fades out takes over: the hide's end would otherwise
        // deactivate a panel that reports itself shown.
        if (IsTransitioning && !IsShowing)
        {
            StopFades();
        }

        SetFlags(true, true);
        SceneObject.SetActive(true);
        CanvasGroup group = CanvasGroup;
        group.Alpha = 0f;
        Tween tween = group.FadeTo(1f, FadeDuration).SetEase(Ease.OutQuad);
        _showFade = tween;
        tween.OnComplete(() =>
        {
            if (ReferenceEquals(_showFade, tween))
            {
                _showFade = null;
            }

            SetFlags(true, false);
            onComplete?.Invoke();
            afterComplete?.Invoke();
            RunDeferredHide();
        });
    }

    private Action? _deferredHide;

    /// <summary>
    /// A hide asked while the panel still shows itself waits for the show to end (else the show's end
    /// would report a hidden panel shown); true when the hide was deferred.
    /// </summary>
    protected bool DeferHideWhileShowing(Action? onComplete)
    {
        if (!(IsTransitioning && IsShowing))
        {
            return false;
        }

        _deferredHide = () => HidePanel(onComplete);
        return true;
    }

    /// <summary>A new show drops a hide still waiting for the last one.</summary>
    protected void CancelDeferredHide() => _deferredHide = null;

    /// <summary>Runs the hide asked during the show that just ended.</summary>
    protected void RunDeferredHide()
    {
        Action? hide = _deferredHide;
        _deferredHide = null;
        hide?.Invoke();
    }

    /// <summary>The base hide; <paramref name="beforeDeactivate"/> runs after <paramref name="onComplete"/> and before deactivation.</summary>
    protected void FadeOut(Action? onComplete, Action? beforeDeactivate)
    {
        SetFlags(false, true);
        CanvasGroup group = CanvasGroup;
        group.Alpha = 1f;
        group.FadeTo(0f, FadeDuration).SetEase(Ease.OutQuad).SetId(_hideFadeId).OnComplete(() =>
        {
            SetFlags(false, false);
            onComplete?.Invoke();
            beforeDeactivate?.Invoke();
            SceneObject.SetActive(false);
        });
    }

    /// <summary>Kills the running base fades without completing them.</summary>
    protected void StopFades()
    {
        Tweens.Kill(_hideFadeId);
        _showFade?.Kill();
        _showFade = null;
    }

    protected void SetFlags(bool showing, bool transitioning)
    {
        IsShowing = showing;
        IsTransitioning = transitioning;
    }

    protected override void Awake() => _ = CanvasGroup;

}
