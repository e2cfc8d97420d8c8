using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Ui.Menu;

/// <summary>Owns the five menu views and switches between them.</summary>
public sealed class UIViewManager : Component
{
    private Dictionary<ViewType, UIViewBase>? _views;

    public UIViewBase? currentView;

    /// <summary>The pending delayed call of <see cref="LoadShopViewGroup"/>.</summary>
    public Tween? delayTween;

    /// <summary>Raised after every view change with the new view's type (bottom bar, background, chef).</summary>
    public event Action<ViewType>? ViewChanged;

    public static UIViewManager? Current { get; private set; }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>The views by type, gathered from the manager's children on first use.</summary>
    public IReadOnlyDictionary<ViewType, UIViewBase> Views
    {
        get
        {
            if (_views is null)
            {
                _views = [];
                foreach (UIViewBase view in SceneObject.GetComponentsInChildren<UIViewBase>(true))
                {
                    if (!_views.TryAdd(view.viewType, view))
                    {
                        Debug.LogError("Two views of type " + view.viewType + " under " + SceneObject.Name);
                    }
                }
            }

            return _views;
        }
    }

    public T? GetView<T>()
        where T : UIViewBase =>
        Views.Values.OfType<T>().FirstOrDefault();

    /// <summary>Builds the views and shows the play view at once.</summary>
    public void DoActionOnAwake()
    {
        foreach (UIViewBase view in Views.Values)
        {
            view.DoActionOnAwake();
            view.SceneObject.SetActive(false);
        }

        if (Views.TryGetValue(ViewType.PlayView, out UIViewBase? play))
        {
            play.InstantShow(null);
            currentView = play;
            ViewChanged?.Invoke(ViewType.PlayView);
        }
    }

    /// <summary>Hides the current view and shows <paramref name="viewType"/>; nothing when it is already current.</summary>
    public void ChangeView(ViewType viewType)
    {
        if (!Views.TryGetValue(viewType, out UIViewBase? target) || target == currentView)
        {
            return;
        }

        ViewType from = currentView?.viewType ?? ViewType.PlayView;
        if (currentView is not null)
        {
            currentView.View?.SetDirection(viewType);
            currentView.Hide();
        }

        target.View?.SetDirection(from);
        target.Show(null);
        currentView = target;
        ViewChanged?.Invoke(viewType);
    }

    /// <summary>The way other screens jump to a view and one of its tabs (a negative tab: none).</summary>
    public void OpenView(ViewType viewType, int tabIndex)
    {
        if (currentView is null || currentView.viewType != viewType)
        {
            ChangeView(viewType);
            OpenTab(viewType, tabIndex);
        }
        else if (tabIndex >= 0)
        {
            OpenTab(viewType, tabIndex);
        }
    }

    /// <summary>Opens a tab of the current view (hire: 0 cats, 1 items; shop: 0 daily, 1 packages, 2 currencies).</summary>
    public void OpenTab(ViewType viewType, int tabIndex)
    {
        _ = viewType;
        switch (currentView)
        {
            case UIHireView hire:
                hire.OpenTab(tabIndex);
                break;
            case UIShopView shop:
                shop.OpenTab(tabIndex);
                break;
        }
    }

    /// <summary>After 0.15 s brings a currency group of the shop into view; a second call replaces a pending one.</summary>
    public void LoadShopViewGroup(int index)
    {
        delayTween.KillIfAny();
        delayTween = null;
        if (currentView is UIShopView shop)
        {
            delayTween = Tweens.DelayedCall(0.15f, () => shop.LoadGroup(index));
        }
    }
}
