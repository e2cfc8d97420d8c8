/*
 * Checks the daily task popup: its labels in two languages, the order of its rows, claiming one or
 * all rewards, and the go button. A test builds quests, hands them to Fill, raises progress with
 * TriggerEvent and then shows the popup, so the rows are read from progress already made. Quest
 * statistics, locale and stored gold are reached through static members, which is why Fill resets
 * the statistics and the language test restores English.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;
using Brindlemoor.Ui.Menu;
using static Brindlemoor.App.QuestStatictisSystem;
using static Brindlemoor.Tests.Ui.Menu.DailyScreensFixture;

namespace Brindlemoor.Tests.Ui.Menu;

public class DailyTaskPopupTests
{
    /// <summary>
    /// Sets up all three quest collections, since the popup has a tab for each. The daily limit
    /// equals the number of quests passed in, so none is left out: two static and three dynamic
    /// quests give a limit of 5. Without a weekly list that collection is empty with a limit of 0.
    /// </summary>
    private static void Fill(DailyScreensFixture f, List<SOQuest> statics, List<SOQuest> dynamics, List<SOQuest>? weekly = null)
    {
        f.Info.dailyQuestCollection = new DailyQuestCollection { maxQuestCount = statics.Count + dynamics.Count, _staticQuests = statics, _dynamicQuests = dynamics };
        f.Info.weeklyQuestCollection = new WeeklyQuestCollection { maxQuestCount = weekly?.Count ?? 0, _staticQuests = weekly ?? [] };
        f.Info.achievementQuestCollection = new AchievementQuestCollection();
        // The statistics are static, so they are reset before Init lets the new collections start
        // from them.
        Reset();
        f.Info.dailyQuestCollection.Init();
        f.Info.weeklyQuestCollection.Init();
        f.Info.achievementQuestCollection.Init();
    }

    [Fact]
    public void TheTabsAndClaimAllOfBothDailyPopupsFollowTheChosenLanguage()
    {
        using DailyScreensFixture f = Create();
        Fill(f, [], []);
        f.Info.normalDailyRewards = Track<NormalDailyRewardCollection>(7);
        f.Info.dailyRewardWheel = Track<ContinuouslyDailyRewardCollection>(10);
        f.Info.dailyRewardWheel.Init();
        UIDailyTaskPopup tasks = f.Show<UIDailyTaskPopup>();
        UIDailyRewardPopup daily = f.Show<UIDailyRewardPopup>();
        (Component Control, string English, string French)[] labels =
        [
            (tasks.dailyTaskToggle!, "Daily", "Jour"),
            (tasks.weeklyTaskToggle!, "Weekly", "Semaine"),
            (tasks.achievementTaskToggle!, "Feats", "Exploits"),
            (tasks.claimAll!, "Claim all", "Tout récupérer"),
            (daily.normalDailyToggle!, "7 Days", "7 jours"),
            (daily.continuouslyDailyToggle!, "Lucky Wheel", "Roue"),
        ];
        // Inactive children are searched too, because claim all is hidden while no reward waits. A
        // control without a localized text yields a marker string, so the comparison names the gap
        // instead of throwing.
        static string Shown(Component control) => control.SceneObject.GetComponentInChildren<UILocalizedText>(includeInactive: true)?.label?.Value ?? "(no kept text)";
        Assert.Equal(labels.Select(l => l.English), labels.Select(l => Shown(l.Control)));

        LocalizationHelper.SetLocale("fr");
        try
        {
            // Claim all shows only while a reward waits; on screen again, a kept text reads the table again.
            tasks.claimAll!.SceneObject.SetActive(true);
            // The result is not asserted here: on a timeout the comparison below shows which label
            // kept the wrong text.
            f.Driver.StepUntil(() => labels.All(l => Shown(l.Control) == l.French), 120);
            Assert.Equal(labels.Select(l => l.French), labels.Select(l => Shown(l.Control)));
        }
        finally
        {
            // The locale outlives the fixture, so it is put back even when an assertion fails.
            LocalizationHelper.RestoreLocale("en");
        }
    }

    [Fact]
    public void RowsShowWaitingRewardsFirstClaimedLastAndTiesByIdSoADynamicQuestBeatsAStaticOne()
    {
        using DailyScreensFixture f = Create();
        SOQuest claimed = Quest(QuestAction.Login, 1, 10);
        SOQuest waiting = Quest(QuestAction.ClearStage, 1, 10);
        SOQuest staticHalf = Quest(QuestAction.KillEnemy, 10, 10);
        SOQuest dynamicHalf = Quest(QuestAction.KillMice, 10, 10);
        SOQuest little = Quest(QuestAction.PlaceTower, 10, 10);
        Fill(f, [claimed, staticHalf], [dynamicHalf, waiting, little]);
        TriggerEvent(QuestAction.Login, 1);
        // Claimed straight on the quest, before the popup exists, so the row must start out in the
        // claimed state.
        claimed.GetReceiveReward();
        TriggerEvent(QuestAction.ClearStage, 1);
        TriggerEvent(QuestAction.KillEnemy, 5);
        TriggerEvent(QuestAction.KillMice, 5);
        TriggerEvent(QuestAction.PlaceTower, 2);

        UIDailyTaskPopup popup = f.Show<UIDailyTaskPopup>();

        // Both halves stand at 5/10 and tie, so the id decides and puts the dynamic quest first;
        // 2/10 comes after them. The claimed quest goes last although its progress is full.
        Assert.Equal([waiting, dynamicHalf, staticHalf, little, claimed], popup.TaskCells.Select(c => c.Quest));
        // Neither list passed to Fill begins with this quest, so the collection's own list has
        // been sorted too, not just the cells.
        Assert.Same(f.Info.dailyQuestCollection.CurrentQuests[0], waiting);
        Assert.Equal(
            [TaskState.Completed, TaskState.None, TaskState.None, TaskState.None, TaskState.Claimed],
            popup.TaskCells.Select(c => c.taskReward!.taskState));
        Assert.Equal("5/10", popup.TaskCells[1].taskCount!.Value);
        Assert.True(popup.claimAll!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ClaimAllGrantsEachRewardOnceAndShowsOneSummedTile()
    {
        using DailyScreensFixture f = Create();
        // Both quests count the same action, so one Login completes the daily and the weekly quest
        // together.
        SOQuest daily = Quest(QuestAction.Login, 1, 100);
        SOQuest weekly = Quest(QuestAction.Login, 1, 50);
        Fill(f, [daily], [], [weekly]);
        TriggerEvent(QuestAction.Login, 1);
        UIDailyTaskPopup popup = f.Show<UIDailyTaskPopup>();

        popup.ClaimAll();
        f.Driver.StepSeconds(1.5f);

        Assert.Equal(150, Gold);
        // The two gold rewards, 100 and 50, are merged into a single tile of 150.
        Assert.Equal("150", Assert.Single(f.RewardPopup.rewardList).numberText!.Value);
        Assert.Equal((true, true), (daily.IsClaimed(), weekly.IsClaimed()));
        Assert.Equal(TaskState.Claimed, popup.TaskCells[0].taskReward!.taskState);
        Assert.False(popup.claimAll!.SceneObject.ActiveSelf);

        // The reward popup is closed first, so it would be showing below only if the second claim
        // had opened it again.
        f.RewardPopup.HidePanel(null);
        f.Settle(f.RewardPopup);
        popup.ClaimAll();
        Assert.Equal((150, false), (Gold, f.RewardPopup.IsShowing));
    }

    [Fact]
    public void ARowClaimGrantsOnceAndAGoPressClosesThePopupBeforeLeadingToThePlace()
    {
        using DailyScreensFixture f = Create();
        SOQuest done = Quest(QuestAction.Login, 1, 30);
        SOQuest hire = Quest(QuestAction.GachaItem, 3, 10, SOQuestGo.GoAction.OpenGachaItem);
        Fill(f, [done, hire], []);
        TriggerEvent(QuestAction.Login, 1);
        MenudataManager data = new SceneObject("MenuData").AddComponent<MenudataManager>();
        var places = new Places();
        data.questGo.Init(places);
        UIDailyTaskPopup popup = f.Show<UIDailyTaskPopup>();

        popup.TaskCells[0].OnClickGetReward();
        // The second press hits the same row: the claimed row keeps its index while the popup is
        // open, and gold stays at 30.
        popup.TaskCells[0].OnClickGetReward();
        Assert.Equal((30, TaskState.Claimed), (Gold, popup.TaskCells[0].taskReward!.taskState));

        popup.TaskCells[1].OnClickGetReward();
        // The press only starts the closing; the visit is made once the transition has ended.
        Assert.Empty(places.Visits);
        f.Settle(popup);
        Assert.False(popup.IsShowing);
        Assert.Equal(["hire 1"], places.Visits);

        // Closing without a go press checks that the earlier destination was not kept for the next
        // close.
        f.Show<UIDailyTaskPopup>().HidePanel(null);
        f.Settle(popup);
        Assert.Equal(["hire 1"], places.Visits); // a later close leads nowhere
    }

    /// <summary>
    /// Records each destination with its tab, so OpenHire(1) becomes "hire 1". IsUnlocked answers
    /// false for all features, and the hire visit is expected all the same.
    /// </summary>
    private sealed class Places : IQuestPlaces
    {
        public List<string> Visits { get; } = [];

        public void OpenStorage() => Visits.Add("storage");

        public void OpenKitchen() => Visits.Add("kitchen");

        public void OpenHire(int tab) => Visits.Add("hire " + tab);

        public void OpenShop(int tab) => Visits.Add("shop " + tab);

        public void OpenPlayPopup(int tab) => Visits.Add("play " + tab);

        public bool IsUnlocked(LockFeatureType feature) => false;
    }
}
