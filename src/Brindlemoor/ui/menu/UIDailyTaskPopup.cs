using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The task popup: daily tasks, weekly tasks and feats on three tabs, each a list of rows sorted with waiting
/// rewards first, a claim-all button for every waiting reward of the three lists, and the time left before
/// the daily or weekly set is drawn anew.
/// </summary>
public sealed partial class UIDailyTaskPopup : UIBasePopupPanel
{
    public Toggle? dailyTaskToggle;
    public Toggle? weeklyTaskToggle;
    public Toggle? achievementTaskToggle;
    public Button? exitBtn;
    public Template taskCellTemplate = UITaskCell.Template;
    public RectTransform? contentArea;
    public ScrollRect? scroll;
    public Button? claimAll;
    public Text? resetText;

    private readonly List<UITaskCell> _taskCells = [];
    private int _currentTab;
    private float _nextCountdown;

    /// <summary>The rows of the tab shown.</summary>
    public IReadOnlyList<UITaskCell> TaskCells => _taskCells;

    public int CurrentTab => _currentTab;

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        dailyTaskToggle?.SetIsOnWithoutNotify(true);
        dailyTaskToggle?.Select();
        ShowDailyTask();
        OnClose = null;
        claimAll?.SceneObject.SetActive(CanClaimAll());
    }

    public override void HidePanel(Action? onComplete)
    {
        base.HidePanel(onComplete);
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.DailyQuest));
    }

    public void ShowDailyTask()
    {
        _currentTab = 0;
        ShowTask(DailyMenuData.DailyQuests);
    }

    public void ShowWeeklyTask()
    {
        _currentTab = 1;
        ShowTask(DailyMenuData.WeeklyQuests);
    }

    public void ShowAchievementTask()
    {
        _currentTab = 2;
        ShowTask(DailyMenuData.Achievements);
    }

    /// <summary>
    /// The order of a tab: waiting rewards first, then unclaimed before claimed, then higher progress, then
    /// the lower id by ordinal comparison.
    /// </summary>
    public static int Compare(SOQuest x, SOQuest y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        int c = y.CheckCanGetReward().CompareTo(x.CheckCanGetReward());
        if (c != 0)
        {
            return c;
        }

        c = x.IsClaimed().CompareTo(y.IsClaimed());
        if (c != 0)
        {
            return c;
        }

        c = y.GetProgress().CompareTo(x.GetProgress());
        return c != 0 ? c : string.CompareOrdinal(x.QuestID, y.QuestID);
    }

    /// <summary>Sorts the list in place (the collection's own list) and builds one row per quest.</summary>
    public void ShowTask(List<SOQuest> taskList)
    {
        ArgumentNullException.ThrowIfNull(taskList);
        taskList.Sort(Compare);
        foreach (UITaskCell cell in _taskCells)
        {
            PoolManager.Despawn(cell.SceneObject);
        }

        _taskCells.Clear();
        foreach (SOQuest quest in taskList)
        {
            SceneObject row = PoolManager.Spawn(taskCellTemplate, default, contentArea?.SceneObject ?? SceneObject);
            UITaskCell cell = row.GetComponent<UITaskCell>()!;
            cell.SetData(quest);
            cell.OnGoAction = OnGoToDoTask;
            _taskCells.Add(cell);
        }

        if (contentArea is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(contentArea);
        }

        if (scroll is not null)
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = 1f;
        }

        _nextCountdown = 0f;
    }

    public bool CanClaimAll() => DailyMenuData.AnyQuestReward();

    /// <summary>Claims every waiting reward of the three lists, grants each once and shows them summed per kind.</summary>
    public void ClaimAll()
    {
        var rewards = new List<RewardReceive>();
        foreach (List<SOQuest> list in new[] { DailyMenuData.DailyQuests, DailyMenuData.WeeklyQuests, DailyMenuData.Achievements })
        {
            foreach (SOQuest quest in list)
            {
                rewards.AddRange(quest.GetReceiveReward());
            }
        }

        if (rewards.Count == 0)
        {
            return;
        }

        var shown = new Dictionary<Engine.Jobs.Int2, RewardReceive>();
        var order = new List<RewardReceive>();
        foreach (RewardReceive reward in rewards)
        {
            reward.GiveReward();
            if (shown.TryGetValue(reward.Key, out RewardReceive? held))
            {
                held.amount += reward.amount;
                continue;
            }

            var entry = new RewardReceive { rewardType = reward.rewardType, id = reward.id, amount = reward.amount, isNew = reward.isNew };
            shown[reward.Key] = entry;
            order.Add(entry);
        }

        GameplayPanels.Instance?.ShowPanel<UIGachaRewardPopup>()?.InitRewardPopup(order);
        switch (_currentTab)
        {
            case 0:
                ShowDailyTask();
                break;
            case 1:
                ShowWeeklyTask();
                break;
            default:
                ShowAchievementTask();
                break;
        }

        claimAll?.SceneObject.SetActive(false);
    }

    /// <summary>Closes the popup and, once it is closed, leads to where the quest is done.</summary>
    public void OnGoToDoTask(SOQuest? quest)
    {
        if (quest is null)
        {
            Debug.LogError("Quest is null");
            return;
        }

        SOQuestGo.GoAction action = quest.goAction;
        OnClose = () => DailyMenuData.QuestGo.GoToQuestPlace(action);
        HidePanel(null);
    }

    protected override void Update()
    {
        _nextCountdown -= Time.UnscaledDeltaTime;
        if (_nextCountdown > 0f || resetText is null)
        {
            return;
        }

        _nextCountdown = 1f;
        QuestData data = PlayerStorage.Instance.Data.QuestDatas;
        resetText.Value = _currentTab switch
        {
            0 => LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Quest, "QUEST_DAILY_RESET",
                [DailyScreensKit.Countdown(DateTimeHelper.NowDay.AddDays(1) - DateTimeHelper.Now)]),
            1 => LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Quest, "QUEST_WEEKLY_RESET",
                [DailyScreensKit.Countdown(data.weeklyQuestStartTime.AddDays(7) - DateTimeHelper.Now)]),
            _ => LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Quest, "QUEST_ACHIEVEMENT_HINT"),
        };
    }
}
