using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Menu;

/// <summary>One full-screen menu view. Its presentation (fade or slide) is the <see cref="UIView"/> on the same object.</summary>
public abstract class UIViewBase : Component
{
    public UIView? _uiView;

    /// <summary>What the last <see cref="Show"/> was given.</summary>
    public object? data;

    /// <summary>Raised after each animated show; the menu chef follows the views through it.</summary>
    public Action? onHeroViewChanged;

    public abstract ViewType viewType { get; }

    public UIView? View => _uiView ??= GetComponent<UIView>();

    public virtual void DoActionOnAwake()
    {
        if (View is null)
        {
            Debug.LogError("UIView component is missing on " + SceneObject.Name);
            return;
        }

        View.DoActionOnAwake();
    }

    public void Show(object? showData)
    {
        data = showData;
        View?.Show();
        OnShow(showData);
        onHeroViewChanged?.Invoke();
    }

    public void InstantShow(object? showData)
    {
        data = showData;
        View?.InstantShow();
        OnShow(showData);
    }

    public void Hide()
    {
        OnHide();
        View?.Hide();
    }

    public abstract void OnShow(object? showData);

    public abstract void OnHide();
}
