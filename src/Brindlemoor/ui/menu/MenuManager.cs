using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The menu scene's manager. <see cref="SetUp"/> prepares one visit of the menu: its data, the views, the
/// season rewards and the offers, then opens the automatic popups one after the other (tip box, daily
/// reward, first offer) once no menu tutorial runs and the play view shows.
/// </summary>
public sealed class MenuManager : Singleton<MenuManager>, IMenuEntry
{
    /// <summary>The pause at the start of the automatic popups, and after them when there is no offer.</summary>
    public const float StartUpPause = 0.5f;

    public UIViewManager? viewManager;
    public CanvasScaler? canvasScaler;
    public MenudataManager? menudataManager;
    public LeaderboardGiveReward? leaderboardGiveReward;

    /// <summary>The menu canvas; menu tutorials put their overlays under it.</summary>
    public SceneObject? canvas;

    /// <summary>True while a menu tutorial runs; the automatic popups wait for it.</summary>
    public bool isInTutorial;

    /// <summary>The limited-time offers available at set-up.</summary>
    public List<LimitedIAPInfo> _currentOffer = [];

    /// <summary>What opens the automatic popups; the play view's checks unless replaced.</summary>
    public IMenuStartUpPopups? startUpPopups;

    /// <summary>Visits set up so far.</summary>
    public int SetUpCount { get; private set; }

    /// <summary>The step of the automatic popups reached so far.</summary>
    public StartUpStep StartUpProgress { get; private set; }

    protected override void Awake()
    {
        if (Instance is null)
        {
            SingletonSlots.Current.Set<IMenuEntry>(this);
        }

        base.Awake();
    }

    /// <summary>Prepares the menu data, the views, the season rewards and the offers, then starts the automatic popups.</summary>
    public void SetUp()
    {
        SetUpCount++;
        menudataManager ??= MenudataManager.Instance;
        menudataManager?.Init();
        viewManager?.DoActionOnAwake();
        leaderboardGiveReward?.CheckGiveReward();
        _currentOffer = menudataManager?.limitedIAPCollection.CheckAvailablePackage() ?? [];
        StartCoroutine(ShowOfferProgress());
    }

    /// <summary>The automatic popups, each waiting for the previous one to close.</summary>
    private IEnumerator ShowOfferProgress()
    {
        StartUpProgress = StartUpStep.Waiting;
        yield return new WaitForSecondsRealtime(StartUpPause);
        yield return new WaitWhile(() => isInTutorial);
        if (viewManager?.currentView?.viewType != ViewType.PlayView)
        {
            yield return new WaitUntil(() => viewManager?.currentView?.viewType == ViewType.PlayView);
            yield return new WaitForSecondsRealtime(StartUpPause);
        }

        yield return new WaitUntil(() => viewManager?.currentView is UIPlayView);
        IMenuStartUpPopups popups = startUpPopups ?? new PlayViewPopups((UIPlayView)viewManager!.currentView!);

        bool done = false;
        StartUpProgress = StartUpStep.TipBox;
        popups.CheckOpenTipbox(() => done = true);
        yield return new WaitUntil(() => done);

        done = false;
        StartUpProgress = StartUpStep.DailyReward;
        popups.CheckOpenDailyReward(() => done = true);
        yield return new WaitUntil(() => done);

        StartUpProgress = StartUpStep.Offer;
        if (_currentOffer.Count == 0)
        {
            yield return new WaitForSecondsRealtime(StartUpPause);
        }
        else
        {
            popups.OpenFirstOffer(_currentOffer);
        }

        StartUpProgress = StartUpStep.Done;
    }

    /// <summary>How far the automatic popups have come.</summary>
    public enum StartUpStep
    {
        NotStarted = 0,
        Waiting = 1,
        TipBox = 2,
        DailyReward = 3,
        Offer = 4,
        Done = 5,
    }

    private sealed class PlayViewPopups(UIPlayView view) : IMenuStartUpPopups
    {
        public void CheckOpenTipbox(Action callback) => view.CheckOpenTipbox(callback);

        public void CheckOpenDailyReward(Action callback) => view.CheckOpenDailyReward(callback);

        public void OpenFirstOffer(IReadOnlyList<LimitedIAPInfo> offers) => view.OpenFirstOffer(offers);
    }
}

/// <summary>The three automatic popups of the menu's start-up, in the order they open.</summary>
public interface IMenuStartUpPopups
{
    /// <summary>Opens the tip box when it is nearly full and calls back when it closes; otherwise calls back at once.</summary>
    void CheckOpenTipbox(Action callback);

    /// <summary>Opens the daily reward when one is due and calls back when it closes; otherwise calls back at once.</summary>
    void CheckOpenDailyReward(Action callback);

    /// <summary>Shows the first available offer's icon and opens it once per run.</summary>
    void OpenFirstOffer(IReadOnlyList<LimitedIAPInfo> offers);
}
