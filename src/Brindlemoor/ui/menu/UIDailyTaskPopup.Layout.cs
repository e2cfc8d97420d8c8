/*
 * Builds the popup's scene tree in code and stores the widgets in the fields that ShowPanel,
 * ShowTask and Update work with. Template wraps Build, which makes the root, adds the component,
 * then lays out the title, tabs, reset line, scrolling list and claim-all button. Controls are
 * wired to the popup's own methods as they are made. No quest is read here: the list stays empty
 * until ShowTask spawns rows under contentArea.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>The popup's look: a tall cream card with three tab pills, the reset time, a scrolling list of rows and the claim-all button.</summary>
public sealed partial class UIDailyTaskPopup
{
    private static readonly Size CardSize = new(980, 1640);

    public static Template Template { get; } = new("UIDailyTaskPopup", Build);

    /// <summary>
    /// Reads the label's present text as the default for the key, so the label must already hold
    /// its English wording when this is called.
    /// </summary>
    private static void Quest(Text label, string key) => UILocalizedText.Attach(label, new LocalText(LocalizationHelper.TableID.Quest, key, label.Value));

    private static SceneObject Build()
    {
        SceneObject root = UiKit.PanelRoot("UIDailyTaskPopup");
        UIDailyTaskPopup popup = root.AddComponent<UIDailyTaskPopup>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Tasks", CardSize);
        SceneObject card = popupFrame.Body;
        Quest(popupFrame.Title, "QUEST_POPUP_TITLE");
        UiKit.Picture(card, "Scroll", "art/ui/scroll.png", Anchor.TopLeft.Sized(120, 120).Moved(40, 24));
        popup.exitBtn = DailyScreensKit.CloseButton(card, () => popup.HidePanel(null));

        SceneObject tabs = UiKit.Rect(card, "Tabs", Anchor.TopCenter.Sized(920, 110).Moved(0, -120)).SceneObject;
        ToggleGroup group = tabs.AddComponent<ToggleGroup>();
        // The pills are 290 wide with centres 305 apart, which leaves a gap of 15 between
        // neighbours.
        popup.dailyTaskToggle = DailyScreensKit.Tab(tabs, group, "DailyTab", new LocalText(LocalizationHelper.TableID.Quest, "QUEST_TAB_DAILY", "Daily"), "art/ui/calendar.png", Anchor.Center.Sized(290, 104).Moved(-305, 0));
        popup.weeklyTaskToggle = DailyScreensKit.Tab(tabs, group, "WeeklyTab", new LocalText(LocalizationHelper.TableID.Quest, "QUEST_TAB_WEEKLY", "Weekly"), "art/ui/hourglass.png", Anchor.Center.Sized(290, 104));
        popup.achievementTaskToggle = DailyScreensKit.Tab(tabs, group, "AchievementTab", new LocalText(LocalizationHelper.TableID.Quest, "QUEST_TAB_ACHIEVEMENT", "Feats"), "art/ui/trophy.png", Anchor.Center.Sized(290, 104).Moved(305, 0));
        // Only the toggle going on loads a list; the one going off is ignored, or one tab change
        // would build rows twice.
        popup.dailyTaskToggle.OnValueChanged.AddListener(on => { if (on) { popup.ShowDailyTask(); } });
        popup.weeklyTaskToggle.OnValueChanged.AddListener(on => { if (on) { popup.ShowWeeklyTask(); } });
        popup.achievementTaskToggle.OnValueChanged.AddListener(on => { if (on) { popup.ShowAchievementTask(); } });

        UiKit.Picture(card, "Clock", "art/ui/alarm_clock.png", Anchor.TopCenter.Sized(54, 54).Moved(-300, -250));
        popup.resetText = UiKit.Label(card, "ResetTime", string.Empty, 36f, UiKit.SoftInk, Anchor.TopCenter.Sized(600, 60).Moved(20, -247));

        Image well = UiKit.Box(card, "ListWell", Color.FromBytes(246, 232, 210), 36f, Anchor.TopCenter.Sized(940, 1120).Moved(0, -320));
        well.RaycastTarget = false;
        RectTransform viewport = UiKit.Inset(well.SceneObject, "Viewport", 0f, 8f, 0f, 8f);
        // The well ignores raycasts, so this clear image gives the viewport a surface on which
        // drags between rows can land.
        Image hit = viewport.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        viewport.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        popup.scroll = scroll;

        var content = new RectTransform();
        var contentObject = new SceneObject("Content", content);
        contentObject.SetParent(viewport.SceneObject, false);
        // The height starts at 0 because the size fitter below sets it from the rows; anchored at
        // the top, the list grows downwards.
        Anchor.TopCenter.Sized(UITaskCell.Width + 20, 0).ApplyTo(content);
        VerticalLayoutGroup column = contentObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 18f;
        column.PaddingTop = 12f;
        column.PaddingBottom = 12f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // Rows keep their own size and the column only places them. Three rows need their three
        // heights plus 2 × 18 spacing and 24 padding.
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        contentObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = viewport;
        popup.contentArea = content;

        popup.claimAll = UiKit.Button(card, "ClaimAllButton", "Claim all", UiKit.Basil, Anchor.BottomCenter.Sized(440, 130).Moved(0, 50), popup.ClaimAll);
        Quest(UiKit.LabelOf(popup.claimAll)!, "QUEST_CLAIM_ALL");
        UiKit.Picture(popup.claimAll.SceneObject, "Gift", "art/ui/gift.png", Anchor.MiddleLeft.Sized(80, 80).Moved(-30, 20));
        return root;
    }

}
