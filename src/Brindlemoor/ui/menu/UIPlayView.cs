using System.Globalization;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The menu's home view: the big Play button that opens the play popup (with the stage the player is up
/// to under its name), the Meat bar, and the feature buttons (daily reward, daily tasks, tip box on the left; social pages
/// on the right) with their locks and dots, and the slot where a running offer's icon stands.
/// </summary>
public sealed partial class UIPlayView : UIViewBase
{
    public bool _isInit;
    public UILockFeature[] lockFeatures = [];
    public List<UINotify_Dot> notify_Dots = [];
    public Button? playButton;
    public Text? nextStageTxt;

    /// <summary>The leaderboard's lock widget.</summary>
    public UILockFeature? leaderboardLock;

    public override ViewType viewType => ViewType.PlayView;

    /// <summary>Where menu tutorials point to show the leaderboard: its lock widget, or nothing.</summary>
    public Transform? leaderBoardTransform => lockFeatures.FirstOrDefault(l => l.lockFeatureType == LockFeatureType.Leaderboard)?.Transform;

    /// <summary>The Meat counter with its refill countdown.</summary>
    public UI_MeatBar? meatBar;

    public static UIPlayView Build(SceneObject parent)
    {
        UIPlayView view = MenuViewKit.Create<UIPlayView>(parent, "PlayView", "");
        SceneObject content = MenuViewKit.Content(view);

        // The kitchen, its window and the chef stand behind this view; the Play button sits below the chef, with
        // the stage the player is up to written under its name.
        view.playButton = PlayKit.Button(content, "PlayButton", new(PlayKit.Restaurant, "PLAY_BUTTON", "Play"), UiKit.Basil,
            Anchor.BottomCenter.Sized(600, 210).Moved(0, 290), view.OnPlayClick, 80f);
        if (PlayKit.LabelOf(view.playButton)?.Transform is RectTransform playLabel)
        {
            playLabel.AnchoredPosition = new System.Numerics.Vector2(30f, 28f);
        }

        UiKit.Picture(view.playButton.SceneObject, "Paw", "art/ui/paw_prints.png", Anchor.MiddleLeft.Sized(100, 100).Moved(40, 0));
        view.nextStageTxt = UiKit.Label(view.playButton.SceneObject, "NextStage", string.Empty, 38f, Color.White, Anchor.BottomCenter.Sized(440, 60).Moved(30, 24));

        var locks = new List<UILockFeature>();
        var dots = new List<UINotify_Dot>();
        void Add<TDot>(string name, string key, string english, string icon, LockFeatureType feature, Layout layout, Action click)
            where TDot : UINotify_Dot, new()
        {
            (Button _, UILockFeature lockFeature, TDot dot) = UIFeatureButton.Build<TDot>(content, name, key, english, icon, feature, layout, click);
            locks.Add(lockFeature);
            dots.Add(dot);
        }

        Add<UINotify_DailyReward>("DailyRewardButton", "FEATURE_DAILY_REWARD", "Daily", "art/ui/gift.png", LockFeatureType.DailyReward,
            Anchor.TopLeft.Sized(240, 250).Moved(24, -330), view.OnDailyRewardClick);
        Add<UINotify_Quest>("DailyQuestButton", "FEATURE_DAILY_QUEST", "Tasks", "art/ui/memo.png", LockFeatureType.DailyQuest,
            Anchor.TopLeft.Sized(240, 250).Moved(24, -590), view.OnDailyQuestClick);
        // The tip jar brings its own button, lock and dot; it stands in the left column with the others.
        view.AddTipBoxButton(content, Anchor.TopLeft.Sized(240, 250).Moved(24, -850));
        if (view.tipBoxLock is not null)
        {
            locks.Add(view.tipBoxLock);
        }

        Add<UINotify_LeaderBoard>("LeaderboardButton", "FEATURE_LEADERBOARD", "Ranking", "art/ui/trophy.png", LockFeatureType.Leaderboard,
            Anchor.TopRight.Sized(240, 250).Moved(-24, -330), view.OnLeaderboardClick);
        Add<UINotify_SocialMedia>("SocialButton", "FEATURE_SOCIAL", "Community", "art/ui/megaphone.png", LockFeatureType.SocialMedia,
            Anchor.TopRight.Sized(240, 250).Moved(-24, -590), view.OnSocialClick);
        view.lockFeatures = [.. locks];
        view.notify_Dots = dots;
        view.leaderboardLock = locks.First(l => l.lockFeatureType == LockFeatureType.Leaderboard);

        // Without any page set in the service settings the social popup would be empty: its button is not offered.
        locks.First(l => l.lockFeatureType == LockFeatureType.SocialMedia).SceneObject.SetActive(UISocialMedia.AnyPageSet);
        view.offerSlot = UiKit.Rect(content, "OfferSlot", Anchor.TopRight.Sized(UIOfferTrigger.Size, UIOfferTrigger.Size + 70).Moved(-40, -850)).SceneObject;
        return view;
    }

    public override void DoActionOnAwake()
    {
        base.DoActionOnAwake();
        foreach (UINotify_Dot dot in notify_Dots)
        {
            dot.DoActionOnAwake();
        }

        CheckUnlockFeatures();
        ShowNextStage();
        if (!_followsLanguage)
        {
            // The lock texts and the next-stage line are written, not kept: a new language writes them again.
            _followsLanguage = true;
            LocalizationHelper.TablesLoaded += OnTablesLoaded;
        }
    }

    private bool _followsLanguage;

    protected override void OnDestroy()
    {
        if (_followsLanguage)
        {
            LocalizationHelper.TablesLoaded -= OnTablesLoaded;
        }
    }

    private void OnTablesLoaded()
    {
        CheckUnlockFeatures();
        ShowNextStage();
    }

    /// <summary>Applies every lock for the player's level now.</summary>
    public void CheckUnlockFeatures()
    {
        _isInit = true;
        foreach (UILockFeature lockFeature in lockFeatures)
        {
            lockFeature.SetLockFeature();
        }
    }

    public override void OnShow(object? showData)
    {
        // The button's look was set while the view was still switched off; setting it again shows it as it is now.
        if (playButton is not null)
        {
            playButton.Interactable = true;
        }

        if (_isInit)
        {
            CheckUnlockFeatures();
        }

        ShowNextStage();
        meatBar?.DOActionOnAwake();
    }

    public override void OnHide()
    {
    }

    /// <summary>The stage the player is up to, above the Play button ("Chapter 1 · Stage 3").</summary>
    public void ShowNextStage()
    {
        StagesCollection stages = GameCatalog.Stages;
        if (nextStageTxt is null || stages.chapters.Count == 0 || StagesCollection.Progress is null)
        {
            return;
        }

        NormalStage stage = stages.GetNextStage() ?? stages.chapters[^1].stages[^1];
        int chapter = Math.Clamp(stage.id.x, 0, stages.chapters.Count - 1);
        string text = UILocalizedText.Get(new LocalText(PlayKit.Restaurant, "PLAY_NEXT_STAGE", "Chapter {0} · Stage {1}"),
            (chapter + 1).ToString(CultureInfo.InvariantCulture), (stage.id.y + 1).ToString(CultureInfo.InvariantCulture));
        nextStageTxt.SetPlainText(text);
    }

    public void OnPlayClick() => GameplayPanels.Instance?.ShowPanel<UIRestaurant_PlayPopup>();

    public void OnDailyRewardClick() => OpenDailyReward();

    public void OnDailyQuestClick() => OpenDailyTask();

    public void OnTipBoxClick() => OpenTipBox();

    /// <summary>The leaderboard at the newest endless kitchen the player may enter.</summary>
    public void OnLeaderboardClick() =>
        GameplayPanels.Instance?.ShowPanel<UILeaderboardPanel>()?.InitData(GameCatalog.Stages.GetNewestEndlessStage());

    public void OnSocialClick() => GameplayPanels.Instance?.ShowPanel<UISocialMedia>();
}
