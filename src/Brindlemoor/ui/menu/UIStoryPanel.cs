using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The opening story: four comic pages that play by themselves on real time. Skip becomes usable a moment
/// after the start; at the end Next and Watch again take its place. Next (or Skip) hides the panel and then
/// runs the caller's action; Watch again plays the story from the start. The first launch and the settings
/// log their own analytics events.
/// </summary>
public sealed class UIStoryPanel : UIBasePopupPanel, IStoryPanel
{
    /// <summary>Seconds each page stays before the next one slides in.</summary>
    public const float PageSeconds = 3.2f;

    /// <summary>Seconds after the start before Skip does anything.</summary>
    public const float SkipAfterSeconds = 1f;

    public static readonly (string Picture, string Key, string English)[] Pages =
    [
        ("art/splash/soup_pot.png", "STORY_PAGE_1", "Deep in Brindlemoor, a cat chef guards the great soup pot."),
        ("art/enemies/carrot.png", "STORY_PAGE_2", "But hungry mice and runaway vegetables march on the kitchen!"),
        ("art/splash/grinning_cat.png", "STORY_PAGE_3", "The kitchen cats take their posts: forks, spikes and durians ready."),
        ("art/splash/steaming_bowl.png", "STORY_PAGE_4", "Stir your spoon, place your towers, and save the soup!"),
    ];

    public Image? pagePicture;
    public Text? pageText;
    public Button? _skipButton;
    public Button? _nextButton;
    public Button? _watchAgainButton;
    public bool _isCanSkip;
    public Action? _nextAction;
    public bool _isFirstOpen;
    public readonly List<Image> pageDots = [];

    private Coroutine? _timeline;
    private Action? _skipExtra;
    private Action? _watchAgainExtra;

    public static Template Template { get; } = new("UIStoryPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIStoryPanel");
        UIStoryPanel panel = root.AddComponent<UIStoryPanel>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Our story", new Size(920, 1240));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(PlayKit.Account, "STORY_TITLE", "Our story"));

        Image frame = UiKit.Box(card, "Page", UiKit.Plum, 40f, Anchor.TopCenter.Sized(800, 560).Moved(0, -120));
        frame.RaycastTarget = false;
        panel.pagePicture = UiKit.Picture(frame.SceneObject, "Picture", Pages[0].Picture, Anchor.Center.Sized(420, 420));
        panel.pageText = UiKit.Label(card, "Text", Pages[0].English, 48f, UiKit.Ink, Anchor.TopCenter.Sized(800, 220).Moved(0, -700));
        for (int i = 0; i < Pages.Length; i++)
        {
            Image dot = UiKit.Box(card, "PageDot" + i, UiKit.CardEdge, 14f, Anchor.TopCenter.Sized(28, 28).Moved((i - ((Pages.Length - 1) / 2f)) * 50f, -940));
            dot.RaycastTarget = false;
            panel.pageDots.Add(dot);
        }

        panel._skipButton = PlayKit.Button(card, "SkipButton", new(PlayKit.Account, "STORY_SKIP", "Skip"), UiKit.SoftInk,
            Anchor.BottomCenter.Sized(340, 120).Moved(0, 60), null);
        panel._watchAgainButton = PlayKit.Button(card, "WatchAgainButton", new(PlayKit.Account, "STORY_WATCH_AGAIN", "Watch again"), UiKit.Butter,
            Anchor.BottomCenter.Sized(380, 120).Moved(-210, 60), null, 44f);
        panel._nextButton = PlayKit.Button(card, "NextButton", new(PlayKit.Account, "STORY_NEXT", "Next"), UiKit.Basil,
            Anchor.BottomCenter.Sized(380, 120).Moved(210, 60), null);
        return root;
    });

    /// <summary>Whether this showing is the first launch's (not the settings').</summary>
    public bool IsFirstOpen => _isFirstOpen;

    private string Prefix => _isFirstOpen ? "Story_First_Open" : "Story_Setting_Open";

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        RestartStory();
    }

    /// <summary>
    /// Called after the show: whether this is the first launch, and what skip, next (after the panel has
    /// hidden) and watch again do besides their own work.
    /// </summary>
    public void InitData(bool isFirstOpen, Action? skipAct, Action? nextAct, Action? watchAgainAct)
    {
        _nextAction = nextAct;
        _isFirstOpen = isFirstOpen;
        _skipExtra = skipAct;
        _watchAgainExtra = watchAgainAct;
        AnalyticsHelper.LogEvent(Prefix);
    }

    /// <summary>Skip: only once the story allows it; the panel hides and then the next action runs.</summary>
    public void SkipStory()
    {
        if (!_isCanSkip)
        {
            return;
        }

        _skipExtra?.Invoke();
        Leave();
    }

    /// <summary>Leaves the story at once, as a skip the story allows (scripted players and the boot's tests use it).</summary>
    public void Skip()
    {
        CanSkipStory();
        SkipStory();
    }

    /// <summary>Next: the story is done; the panel hides and then the next action runs.</summary>
    public void NextStory()
    {
        AnalyticsHelper.LogEvent(Prefix + "_Finished");
        Leave();
    }

    /// <summary>Watch again: the story plays from its first page.</summary>
    public void WatchAgain()
    {
        AnalyticsHelper.LogEvent(Prefix + "_Watch_Again");
        _watchAgainExtra?.Invoke();
        RestartStory();
    }

    public void CanSkipStory() => _isCanSkip = true;

    public void CanNotSkipStory() => _isCanSkip = false;

    /// <summary>Skip shows; next and watch again hide.</summary>
    public void ShowSkipButton()
    {
        _skipButton?.SceneObject.SetActive(true);
        _nextButton?.SceneObject.SetActive(false);
        _watchAgainButton?.SceneObject.SetActive(false);
    }

    /// <summary>The story's end: next and watch again show, skip hides.</summary>
    public void SkippedStory()
    {
        AnalyticsHelper.LogEvent(Prefix + "_Skipped");
        _skipButton?.SceneObject.SetActive(false);
        _nextButton?.SceneObject.SetActive(true);
        _watchAgainButton?.SceneObject.SetActive(true);
    }

    /// <summary>The last page stays.</summary>
    public void FinishAnim() => _timeline = null;

    protected override void Awake()
    {
        base.Awake();
        _skipButton?.OnClick.AddListener(SkipStory);
        _nextButton?.OnClick.AddListener(NextStory);
        _watchAgainButton?.OnClick.AddListener(WatchAgain);
    }

    private void RestartStory()
    {
        if (_timeline is not null)
        {
            StopCoroutine(_timeline);
        }

        _isCanSkip = false;
        _skipButton?.SceneObject.SetActive(false);
        _nextButton?.SceneObject.SetActive(false);
        _watchAgainButton?.SceneObject.SetActive(false);
        ShowPage(0);
        _timeline = StartCoroutine(Timeline());
    }

    /// <summary>The story's marks: skip shown at once and usable after a second, one page after another, then the end.</summary>
    private IEnumerator Timeline()
    {
        ShowSkipButton();
        yield return new WaitForSecondsRealtime(SkipAfterSeconds);
        CanSkipStory();
        yield return new WaitForSecondsRealtime(PageSeconds - SkipAfterSeconds);
        for (int i = 1; i < Pages.Length; i++)
        {
            ShowPage(i);
            yield return new WaitForSecondsRealtime(PageSeconds);
        }

        SkippedStory();
        FinishAnim();
    }

    private void ShowPage(int index)
    {
        StoryCues.Current?.OnStoryPage(index);
        (string picture, string key, string english) = Pages[index];
        if (pagePicture is not null)
        {
            pagePicture.Sprite = Engine.Assets.SpriteLibrary.Get(picture);
            pagePicture.Transform.LocalScale = new System.Numerics.Vector3(0.85f, 0.85f, 1f);
            pagePicture.Transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        }

        if (pageText is not null)
        {
            UILocalizedText.Attach(pageText, new LocalText(PlayKit.Account, key, english));
        }

        for (int i = 0; i < pageDots.Count; i++)
        {
            pageDots[i].Color = i == index ? UiKit.Tomato : UiKit.CardEdge;
        }
    }

    private void Leave()
    {
        if (_timeline is not null)
        {
            StopCoroutine(_timeline);
            _timeline = null;
        }

        Action? next = _nextAction;
        _nextAction = null;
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
