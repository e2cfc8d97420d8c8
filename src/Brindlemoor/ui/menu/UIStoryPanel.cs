using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;

namespace Brindlemoor.Ui.Menu;

/// <summary>The opening story. Next (or skip, where allowed) hides the panel and then runs the caller's action.</summary>
public sealed class UIStoryPanel : UIBasePopupPanel, IStoryPanel
{
    private static readonly string[] Pages =
    [
        "Deep in Brindlemoor, a cat chef guards the great soup pot.",
        "But hungry mice and runaway vegetables march on the kitchen!",
        "Place your cat towers, stir your spoon, and save the soup!",
    ];

    public Text? pageText;
    public Button? nextButton;
    public Button? skipButton;
    public Button? watchAgainButton;

    private Action? _skip;
    private Action? _next;
    private Action? _watchAgain;
    private int _page;

    public static Template Template { get; } = new("UIStoryPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIStoryPanel");
        UIStoryPanel panel = root.AddComponent<UIStoryPanel>();
        SceneObject card = UiKit.PopupFrame(root, "Our story", new Size(900, 1100));
        UiKit.Picture(card, "Chef", "art/splash/soup_pot.png", Anchor.TopCenter.Sized(360, 360).Moved(0, -120));
        panel.pageText = UiKit.Label(card, "Page", Pages[0], 50f, UiKit.Ink, Anchor.Center.Sized(780, 260).Moved(0, -60));
        panel.skipButton = UiKit.Button(card, "SkipButton", "Skip", UiKit.SoftInk, Anchor.BottomCenter.Sized(300, 120).Moved(-200, 70), null);
        panel.nextButton = UiKit.Button(card, "NextButton", "Next", UiKit.Basil, Anchor.BottomCenter.Sized(300, 120).Moved(200, 70), null);
        return root;
    });

    public bool IsFirstOpen { get; private set; }

    public void InitData(bool isFirstOpen, Action? skipAct, Action? nextAct, Action? watchAgainAct)
    {
        IsFirstOpen = isFirstOpen;
        _skip = skipAct;
        _next = nextAct;
        _watchAgain = watchAgainAct;
        _page = 0;
        if (pageText is not null)
        {
            pageText.Value = Pages[0];
        }

        AnalyticsHelper.LogEvent(isFirstOpen ? "Story_First_Open" : "Story_Setting_Open");
        StoryCues.Current?.OnStoryPage(0);
    }

    /// <summary>Turns the page; after the last one the story ends.</summary>
    public void Next()
    {
        _page++;
        if (_page < Pages.Length && pageText is not null)
        {
            pageText.Value = Pages[_page];
            StoryCues.Current?.OnStoryPage(_page);
            return;
        }

        Finish(null);
    }

    /// <summary>Leaves the story at once.</summary>
    public void Skip() => Finish(_skip);

    protected override void Awake()
    {
        base.Awake();
        nextButton?.OnClick.AddListener(Next);
        skipButton?.OnClick.AddListener(Skip);
        watchAgainButton?.OnClick.AddListener(() => _watchAgain?.Invoke());
    }

    private void Finish(Action? extra)
    {
        Action? next = _next;
        _next = null;
        StoryCues.Current?.OnStoryPage(Pages.Length);
        extra?.Invoke();
        void AfterHide() => next?.Invoke();
        if (GlobalUIManager.Instance is { } ui && ui.GetPanel<UIStoryPanel>() == this)
        {
            ui.HidePanel<UIStoryPanel>(AfterHide);
        }
        else
        {
            HidePanel(AfterHide);
        }
    }
}
