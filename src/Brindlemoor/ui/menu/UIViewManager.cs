using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// Owns the five menu views and switches between them; each switch also moves the chef and the kitchen
/// background. Other screens jump to a view, a tab or a currency group of the shop through it.
/// </summary>
public sealed class UIViewManager : Component, IShopJump
{
    /// <summary>How long a currency group waits for the shop to come in before it scrolls.</summary>
    public const float ShopGroupDelay = 0.15f;

    private Dictionary<ViewType, UIViewBase>? _views;

    public UIViewBase? currentView;

    public UIMenu_TopBar? topBar;
    public UIMenu_BottomBar? bottomBar;
    public UISubView_HeroView? heroView;

    /// <summary>The menu's music.</summary>
    public SoundPlayData? mainmenuBGM;

    public UIViewBackground? viewBackground;
    public RectTransform? viewManagerRect;
    public CanvasGroup? canvasGroup;

    /// <summary>The pending delayed call of <see cref="LoadShopViewGroup"/>.</summary>
    public Tween? delayTween;

    /// <summary>Raised after every view change with the new view's type.</summary>
    public event Action<ViewType>? ViewChanged;

    /// <summary>The running game's view manager (kept per game, so games side by side never see each other's).</summary>
    public static UIViewManager? Current
    {
        get => GameStatic<UIViewManager, UIViewManager>.Current.Value;
        private set => GameStatic<UIViewManager, UIViewManager>.Current.Value = value;
    }

    protected override void Awake()
    {
        Current = this;
        ShopJump.Register(this);
    }

    protected override void OnDestroy()
    {
        delayTween.KillIfAny();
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

    /// <summary>
    /// Sets every view up and shows the play view at once, hooks the chef to the views, sets up the chef, the
    /// two bars and the background, and starts the menu music.
    /// </summary>
    public void DoActionOnAwake()
    {
        if (Views.Count == 0)
        {
            return;
        }

        foreach (UIViewBase view in Views.Values)
        {
            view.DoActionOnAwake();
            if (view.viewType != ViewType.PlayView)
            {
                view.SceneObject.SetActive(false);
            }
        }

        if (Views.TryGetValue(ViewType.PlayView, out UIViewBase? play))
        {
            play.InstantShow(null);
            currentView = play;
        }

        HookChef();
        heroView?.DOActionOnAwake();
        topBar?.DoActionOnAwake();
        bottomBar?.DoActionOnAwake();
        viewBackground?.DoActionOnAwake();
        if (mainmenuBGM?.clip is { } clip)
        {
            AudioManager.Instance?.bgmPlayer?.PlayBGM(clip, mainmenuBGM.volume);
        }

        viewManagerRect = Transform as RectTransform;
        canvasGroup = GetComponent<CanvasGroup>();
        ViewChanged?.Invoke(ViewType.PlayView);
    }

    /// <summary>Hides the current view and brings <paramref name="viewType"/> in; nothing when it is already current.</summary>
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
        viewBackground?.ChangeBackground(viewType);
        ViewChanged?.Invoke(viewType);
    }

    /// <summary>The way other screens jump to a view and one of its tabs (a negative tab: none).</summary>
    public void OpenView(ViewType viewType, int tabIndex)
    {
        if (currentView is null || currentView.viewType != viewType)
        {
            bottomBar?.OpenTab(viewType);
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
            delayTween = Tweens.DelayedCall(ShopGroupDelay, () => shop.LoadGroup(index));
        }
    }

    /// <summary>The shop group of each currency: Diamond 0, Gold 1, Meat 2, FishCan 3; -1 for none.</summary>
    public static int ShopGroupOf(ResourceType currency) => currency switch
    {
        ResourceType.Diamond => 0,
        ResourceType.Gold => 1,
        ResourceType.Meat => 2,
        ResourceType.FishCan => 3,
        _ => -1,
    };

    /// <summary>Hides every popup, opens the currency shop and scrolls to the currency's group.</summary>
    public void OpenCurrencyShop(ResourceType currency)
    {
        GameplayPanels.Instance?.HideAllPanel();
        OpenView(ViewType.ShopView, 2);
        int group = ShopGroupOf(currency);
        if (group >= 0)
        {
            LoadShopViewGroup(group);
        }
    }

    /// <summary>The chef follows the views: raised over the storage, in place over kitchen and play, gone over hire and shop.</summary>
    private void HookChef()
    {
        if (heroView is null)
        {
            return;
        }

        foreach (UIViewBase view in Views.Values)
        {
            switch (view.viewType)
            {
                case ViewType.StorageView:
                    view.onHeroViewChanged = heroView.OnHeroStorage;
                    if (view is UIStorageView storage)
                    {
                        storage.OnEquipChange = heroView.OnHeroChangeSkin;
                    }

                    break;
                case ViewType.KitchenView:
                case ViewType.PlayView:
                    view.onHeroViewChanged = heroView.OnHeroVisible;
                    break;
                default:
                    view.onHeroViewChanged = heroView.OnHeroDisable;
                    break;
            }
        }
    }
}
