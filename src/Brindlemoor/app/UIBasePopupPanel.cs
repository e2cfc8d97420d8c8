namespace Brindlemoor.App;

/// <summary>
/// A panel shown and hidden by its intro and outro transitions when it has a root one, by the base
/// fades otherwise. <see cref="OnOpen"/> is raised at the end of every show and stays subscribed;
/// <see cref="OnClose"/> is raised at the end of every hide, before the panel is deactivated, and then
/// cleared, so a handler added before a hide runs once.
/// </summary>
public class UIBasePopupPanel : UIBasePanel
{
    public Action? OnOpen;
    public Action? OnClose;
    public UIBaseIntro[] intros = [];
    public UIBaseOutro[] outros = [];
    public UIBaseIntro? rootIntro;
    public UIBaseOutro? rootOutro;

    private bool _gathered;

    /// <summary>Finds the transitions under the panel (inactive ones too) and takes the first of each as root where none is set.</summary>
    public void GatherTransitions()
    {
        intros = [.. SceneObject.GetComponentsInChildren<UIBaseIntro>(includeInactive: true)];
        outros = [.. SceneObject.GetComponentsInChildren<UIBaseOutro>(includeInactive: true)];
        if (rootIntro is null && intros.Length > 0)
        {
            rootIntro = intros[0];
        }

        if (rootOutro is null && outros.Length > 0)
        {
            rootOutro = outros[0];
        }

        _gathered = true;
    }

    public override void ShowPanel(Action? onComplete)
    {
        EnsureGathered();
        CancelDeferredHide();
        if (rootIntro is null)
        {
            FadeIn(onComplete, RaiseOpen);
            return;
        }

        // A show during a hide takes over: the outros' ends would otherwise close a shown popup.
        if (IsTransitioning && !IsShowing)
        {
            StopFades();
            foreach (UIBaseOutro outro in outros)
            {
                outro.OnFinish = null;
                outro.KillAnimation();
            }
        }

        SetFlags(true, true);
        SceneObject.SetActive(true);
        MenuUtils.ActiveCanvasGroup(CanvasGroup);
        foreach (UIBaseIntro intro in intros)
        {
            intro.SetUp();
            intro.OnActive();
        }

        rootIntro.OnFinish = () =>
        {
            SetFlags(true, false);
            onComplete?.Invoke();
            RaiseOpen();
            RunDeferredHide();
        };
    }

    public override void HidePanel(Action? onComplete)
    {
        EnsureGathered();
        if (rootOutro is null)
        {
            FadeOut(onComplete, RaiseClose);
            return;
        }

        if (DeferHideWhileShowing(onComplete))
        {
            return;
        }

        SetFlags(false, true);
        rootOutro.OnFinish = () =>
        {
            SetFlags(false, false);
            onComplete?.Invoke();
            OnClose?.Invoke();
            MenuUtils.DeactiveCanvasGroup(CanvasGroup);
            SceneObject.SetActive(false);
            OnClose = null;
        };

        foreach (UIBaseOutro outro in outros)
        {
            outro.SetUp();
            outro.OnActive();
        }
    }

    private void RaiseOpen() => OnOpen?.Invoke();

    private void RaiseClose()
    {
        OnClose?.Invoke();
        OnClose = null;
    }

    private void EnsureGathered()
    {
        if (!_gathered)
        {
            GatherTransitions();
        }
    }
}
