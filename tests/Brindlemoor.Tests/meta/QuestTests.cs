/*
 * Drives quests from the player's actions to saved progress and rewards, using a headless game
 * whose clock the tests move. A collection's Init draws or restores its quests, links them to
 * records in the player's save and registers them for the static action broadcast; TriggerEvent
 * then advances those whose action matches. Restart repeats Init after dropping the broadcast, so
 * what survives comes from the save. Further tests load the real quest content and follow the go
 * actions to their views, with small fakes recording the visits and the notification dots.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using static Brindlemoor.App.QuestStatictisSystem;

namespace Brindlemoor.Tests.Meta;

public class QuestTests
{
    /// <summary>
    /// A time well after midnight, so that tests can tell the stored start of the day (00:00) from
    /// the moment of the draw (09:30).
    /// </summary>
    private static readonly DateTime Monday = new(2026, 3, 2, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// Leaves the id unset; a collection's Init assigns it from the list and the position, as in
    /// "Daily_Static_0".
    /// </summary>
    private static SOQuest Quest(QuestAction action, int target, int gold = 100) => new()
    {
        questAction = action,
        quantity = target,
        rewards = [new RewardInfo { reward = new GoldReward { rewardName = "gold" }, amount = gold }],
    };

    /// <summary>
    /// The dynamic quests share one action, so a single KillEnemy tick advances whichever were
    /// drawn. Their targets start at 10, which keeps them open after small ticks, while the static
    /// ones need just one Login.
    /// </summary>
    private static DailyQuestCollection Daily(int max, int statics, int dynamics)
    {
        var daily = new DailyQuestCollection { maxQuestCount = max };
        for (int i = 0; i < statics; i++)
        {
            daily._staticQuests.Add(Quest(QuestAction.Login, 1));
        }

        for (int i = 0; i < dynamics; i++)
        {
            daily._dynamicQuests.Add(Quest(QuestAction.KillEnemy, 10 + i));
        }

        return daily;
    }

    /// <summary>
    /// Read through the storage instance on each use, so assertions see the current save and not a
    /// reference kept from before a restart.
    /// </summary>
    private static QuestData Saved => PlayerStorage.Instance.Data.QuestDatas;

    /// <summary>A new app start: the broadcast is dropped and the collection set up again.</summary>
    private static void Restart(Action init)
    {
        // Must come before init, which registers the quests again; the other way round would drop
        // the new registrations.
        Reset();
        init();
    }

    /// <summary>
    /// The cases cover both limits: 8 + 5 = 13 is cut to 10, 4 - 9 = -5 is raised to 0, and 5 +
    /// int.MaxValue would turn negative in plain int arithmetic.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 3, 3)]
    [InlineData(8, 10, 5, 10)] // never above the target
    [InlineData(10, 10, 1, 10)] // a completed quest stays at its target
    [InlineData(4, 10, -9, 0)] // never below zero
    [InlineData(5, 10, int.MaxValue, 10)] // a huge count does not wrap round
    public void ATickIsKeptBetweenZeroAndTheTargetAndAsksTheQuestDotToLook(int start, int target, int count, int expected)
    {
        using var game = HeadlessDriver.Create();
        SOQuest quest = Quest(QuestAction.KillEnemy, target);
        var info = new QuestData.ClearQuestInfo { quantity = start };
        quest.AssignLink(info);
        quest.RegisterCallback();
        var dots = new DotCounter();
        EventManager.AddListener(dots);

        // An action of another kind comes first. It must neither add its 50 nor raise a dot event,
        // or the pair checked below would differ.
        TriggerEvent(QuestAction.PlaceTower, 50);
        TriggerEvent(QuestAction.KillEnemy, count);

        // One dot event is expected even where the quantity doesn't move, as with the quest that
        // was already at its target.
        Assert.Equal((expected, 1), (info.quantity, dots.DailyQuest));
    }

    [Fact]
    public void TheSameDayRestoresTheSetWithItsProgressAndTheNextDayDrawsAFreshOne()
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Monday);
        // Four places, one taken by the static quest, leave three to draw from six dynamic ones. A
        // redraw would thus probably show up as a different set.
        DailyQuestCollection daily = Daily(4, 1, 6);
        daily.Init();
        Assert.Equal("Daily_Static_0", daily.CurrentQuests[0].QuestID);
        List<string> drawn = [.. daily.CurrentQuests.Select(q => q.QuestID)];
        Assert.Equal(4, drawn.Distinct().Count());
        TriggerEvent(QuestAction.KillEnemy, 4);

        // The last minute of the same calendar day, more than 14 hours after the draw.
        d.Clock.Now = Monday.Date.AddHours(23).AddMinutes(59);
        Restart(daily.Init);
        Assert.Equal(drawn, daily.CurrentQuests.Select(q => q.QuestID));
        // The first quest is skipped because it counts Login and so got nothing from the KillEnemy
        // tick.
        Assert.All(daily.CurrentQuests.Skip(1), q => Assert.Equal(4, q.ClearInfo!.quantity));
        // The quest holds the saved record itself, not a copy, so a tick changes the save
        // directly.
        Assert.Same(Saved.dailyQuestInfos[drawn[1]], daily.CurrentQuests[1].ClearInfo);

        // Midnight is enough for a new draw, although only 14.5 hours have passed since the last
        // one: the date counts, not the elapsed time.
        d.Clock.Now = Monday.Date.AddDays(1);
        Restart(daily.Init);
        Assert.Equal(Monday.Date.AddDays(1), Saved.dailyQuestStartTime);
        // The records of the previous day must be gone, otherwise the keys would outnumber the
        // current quests.
        Assert.Equal(daily.CurrentQuests.Select(q => q.QuestID), Saved.dailyQuestInfos.Keys);
        Assert.All(daily.CurrentQuests, q => Assert.Equal(0, q.ClearInfo!.quantity));
    }

    [Fact]
    public void AClockSetBackBeforeTheDrawDayDrawsAgain()
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Monday);
        DailyQuestCollection daily = Daily(3, 1, 4);
        daily.Init();
        // Completes the static quest, whose target is 1. It has the same id after the redraw, so
        // its progress tells whether the record was renewed.
        TriggerEvent(QuestAction.Login, 1);

        d.Clock.Now = Monday.AddDays(-1);
        Restart(daily.Init);

        Assert.Equal(Monday.Date.AddDays(-1), Saved.dailyQuestStartTime);
        Assert.False(daily.CurrentQuests[0].IsCompleted());
    }

    [Theory]
    [InlineData(2, 3, 0, 2)] // no room beyond the static quests
    [InlineData(5, 1, 2, 3)] // a pool smaller than the places fills what it can and stops
    [InlineData(4, 1, 5, 4)]
    public void ADrawTakesTheStaticQuestsThenDistinctDynamicOnesAndStopsWhenThePoolIsEmpty(int max, int statics, int dynamics, int expected)
    {
        using var game = HeadlessDriver.Create(now: Monday);
        DailyQuestCollection daily = Daily(max, statics, dynamics);

        daily.Init();

        // Static quests are taken in full even above the maximum: with a maximum of 2 and 3 static
        // quests, 3 are current. In the second case 4 places are free but the pool holds 2, which
        // gives 1 + 2 = 3.
        int current = Math.Max(expected, statics);
        Assert.Equal(current, daily.CurrentQuests.Count);
        Assert.Equal(current, daily.CurrentQuests.Distinct().Count());
        Assert.Equal(daily._staticQuests, daily.CurrentQuests.Take(statics));
    }

    [Fact]
    public void ASavedIdThatNoLongerExistsIsLoggedAndSkippedWithoutARedraw()
    {
        using var game = HeadlessDriver.Create(now: Monday);
        DailyQuestCollection daily = Daily(2, 1, 1);
        // Today's date in the save makes Init restore the saved records instead of drawing.
        Saved.dailyQuestStartTime = Monday.Date;
        // The pool has a single dynamic quest, at index 0, so index 7 matches nothing.
        Saved.dailyQuestInfos["Daily_Dynamic_7"] = new QuestData.ClearQuestInfo { id = "Daily_Dynamic_7" };
        Saved.dailyQuestInfos["Daily_Static_0"] = new QuestData.ClearQuestInfo { id = "Daily_Static_0", quantity = 1 };
        using Debug.CaptureScope log = Debug.BeginCapture();

        daily.Init();

        Assert.True(log.Contains(LogLevel.Error, "Quest Daily_Dynamic_7 not found in static or dynamic quests"));
        // The place of the missing quest stays empty, although the maximum is 2 and an unused
        // dynamic quest is there to fill it.
        Assert.Equal(["Daily_Static_0"], daily.CurrentQuests.Select(q => q.QuestID));
        Assert.True(daily.CurrentQuests[0].IsCompleted());
    }

    /// <summary>
    /// Minutes are counted from the midnight of the draw day. Seven days are 7 * 24 * 60 = 10080
    /// minutes, so 10079 is the last minute of the old week and 10080 the first of the new one.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(7 * 24 * 60 - 1, true)]
    [InlineData(7 * 24 * 60, false)] // from the next Monday's midnight on, a new week
    public void AWeekLastsSevenTimes24HoursFromTheMidnightOfItsDraw(int minutesAfterDraw, bool kept)
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Monday);
        var weekly = new WeeklyQuestCollection { maxQuestCount = 2, _staticQuests = [Quest(QuestAction.ClearStage, 5)], _dynamicQuests = [Quest(QuestAction.KillBoss, 3)] };
        weekly.Init();
        Assert.Equal(Monday.Date, Saved.weeklyQuestStartTime);
        TriggerEvent(QuestAction.ClearStage, 2);

        // The second case adds 59.999 seconds to reach the last millisecond of the week. The first
        // case sets the clock from 09:30 back to 00:00, which is still not before the stored
        // start, so the quests stay.
        d.Clock.Now = Monday.Date.AddMinutes(minutesAfterDraw).AddSeconds(kept && minutesAfterDraw > 0 ? 59.999 : 0);
        Restart(weekly.Init);

        // The tick of 2 stays below the target of 5, so a kept record reads 2 and a fresh one 0.
        Assert.Equal(kept ? 2 : 0, weekly.CurrentQuests[0].ClearInfo!.quantity);
        Assert.Equal("Weekly_Static_0", weekly.CurrentQuests[0].QuestID);
    }

    [Fact]
    public void AchievementsKeepTheirProgressForEverAndANewOneGetsAFreshRecord()
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Monday);
        var achievements = new AchievementQuestCollection { _staticQuests = [Quest(QuestAction.KillBoss, 2, gold: 70)] };
        achievements.Init();
        TriggerEvent(QuestAction.KillBoss, 2);
        // Claims the finished quest and pays its 70 gold straight into the player's resources,
        // unlike GetReceiveReward, which only hands back the list.
        achievements.CurrentQuests[0].SetReceiveReward();
        Assert.Equal(70, PlayerStorage.Instance.Data.ResourceDatas.GetResource(ResourceType.Gold));

        d.Clock.Now = Monday.AddYears(1);
        // Appended at the end on purpose: achievement ids follow the list position, so the first
        // quest keeps its id and with it its saved record.
        achievements._staticQuests.Add(Quest(QuestAction.KillLeek, 5));
        Restart(achievements.Init);

        SOQuest first = achievements.CurrentQuests[0];
        // Completed and claimed both survive the restart, and together they rule out a second
        // reward.
        Assert.Equal((true, true, false), (first.IsCompleted(), first.IsClaimed(), first.CheckCanGetReward()));
        Assert.Empty(first.GetReceiveReward());
        Assert.Equal(("Achievement_1", 0), (achievements.CurrentQuests[1].QuestID, achievements.CurrentQuests[1].ClearInfo!.quantity));
    }

    [Fact]
    public void ABatchClaimMarksTheQuestAndReturnsItsRewardsWithoutGrantingThem()
    {
        using var game = HeadlessDriver.Create(now: Monday);
        SOQuest quest = Quest(QuestAction.SpendGold, 150, gold: 40);
        quest.AssignLink(new QuestData.ClearQuestInfo());
        quest.RegisterCallback();
        // Gaining gold must not count as spending it. The claim right after finds the quest
        // unfinished, returns nothing and leaves it unclaimed, so the later claim still works.
        PlayerStorage.Instance.Data.ResourceDatas.ChangeResource(ResourceType.Gold, 200);
        Assert.Empty(quest.GetReceiveReward());

        // A negative change is what advances SpendGold; 150 spent meets the target exactly.
        PlayerStorage.Instance.Data.ResourceDatas.ChangeResource(ResourceType.Gold, -150);
        List<RewardReceive> rewards = quest.GetReceiveReward();

        Assert.Equal((RewardReceive.RewardType.Gold, 40), (Assert.Single(rewards).rewardType, rewards[0].amount));
        // 200 - 150 = 50: the 40 gold of the reward is only in the returned list, and granting it
        // is left to the caller.
        Assert.Equal(50, PlayerStorage.Instance.Data.ResourceDatas.GetResource(ResourceType.Gold));
        Assert.True(quest.IsClaimed());
        Assert.Empty(quest.GetReceiveReward());
    }

    [Fact]
    public void TheGamesQuestsCountEveryActionAndEveryDrawCanBeFilled()
    {
        using HeadlessDriver d = HeadlessDriver.Create(now: Monday);
        // Loaded before the quests, because the quest loader takes the reward collection as input.
        RewardCollection rewards = RewardAssetLoader.Load(d.Context.ContentRoot);
        using Debug.CaptureScope log = Debug.BeginCapture();

        QuestAssetLoader.Quests quests = QuestAssetLoader.Load(d.Context.ContentRoot, rewards);
        LocalizationHelper.Init();
        // The tables load while the game steps. The text checks below need them, so the wait comes
        // first and fails if its limit runs out.
        Assert.True(d.StepUntil(() => LocalizationHelper.AllTablesLoaded, 120));

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
        List<SOQuest> all = [.. quests.Daily._staticQuests, .. quests.Daily._dynamicQuests, .. quests.Weekly._staticQuests, .. quests.Weekly._dynamicQuests, .. quests.Achievements._staticQuests];
        // Each QuestAction value needs at least one quest. A newly added action without a quest in
        // the content fails here.
        Assert.Empty(Enum.GetValues<QuestAction>().Except(all.Select(q => q.questAction)));
        Assert.All(all, q => Assert.True(q.quantity > 0 && q.rewards.Count > 0 && q.rewards[0].reward is not null));
        Assert.All(all, q => Assert.NotEqual(string.Empty, q.questTitleLocalized.GetString()));
        // A "{0}" left in the text would mean that the quest's number was never filled in.
        Assert.All(all, q => Assert.DoesNotContain("{0}", q.questDescriptionLocalized.GetString(), StringComparison.Ordinal));
        // The pool must cover the places the static quests leave free, or a daily draw would come
        // up short.
        Assert.True(quests.Daily._dynamicQuests.Count >= quests.Daily.maxQuestCount - quests.Daily._staticQuests.Count);
    }

    [Fact]
    public void AQuestFileWithTooSmallAPoolNamesTheField()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var rewards = new RewardCollection();
        // The reward name used in the JSON must resolve, so that the pool size is the only thing
        // left to complain about: 3 places, no static quests and 1 dynamic one.
        rewards.assets["gold"] = rewards.goldReward;
        const string Json = """
            {"daily": {"maxQuestCount": 3, "static": [], "dynamic": [{"action": "Login", "quantity": 1, "title": "T", "description": "D", "go": "OpenDefense", "rewards": [{"reward": "gold", "amount": 5}]}]},
             "weekly": {"maxQuestCount": 0, "static": [], "dynamic": []}, "achievements": []}
            """;

        ContentError e = Assert.Throws<ContentError>(() => FieldReader.ReadText(Json, QuestAssetLoader.File, d.Context.ContentRoot, r => QuestAssetLoader.Read(r, rewards)));

        Assert.Contains("dynamic", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The number after the view is the tab. OpenEndless is the case here that depends on an
    /// unlock: tab 1 when endless is open, otherwise tab 0.
    /// </summary>
    [Theory]
    [InlineData(SOQuestGo.GoAction.OpenEndless, false, "play 0")] // endless still locked: the normal stages
    [InlineData(SOQuestGo.GoAction.OpenEndless, true, "play 1")]
    [InlineData(SOQuestGo.GoAction.OpenGachaItem, false, "hire 1")]
    [InlineData(SOQuestGo.GoAction.OpenGachaTowerAndHero, false, "hire 0")]
    [InlineData(SOQuestGo.GoAction.OpenIAPPackage, false, "shop 1")]
    [InlineData(SOQuestGo.GoAction.OpenStorage, false, "storage")]
    public void GoActionsLeadToTheirViewsAndTabs(SOQuestGo.GoAction action, bool endlessUnlocked, string expected)
    {
        using var game = HeadlessDriver.Create();
        var places = new Places(endlessUnlocked);
        var go = new SOQuestGo();
        // Ties the go actions to their destinations. Without this call the lookup finds no entry,
        // as the warning test shows.
        go.Init(places);

        go.GoToQuestPlace(action);

        // Compares the whole list, so a second view opened by the same action would fail too.
        Assert.Equal([expected], places.Visits);
    }

    [Fact]
    public void AGoActionWithoutAnEntryIsAWarning()
    {
        using var game = HeadlessDriver.Create();
        using Debug.CaptureScope log = Debug.BeginCapture();

        new SOQuestGo().GoToQuestPlace(SOQuestGo.GoAction.OpenKitchen);

        Assert.True(log.Contains(LogLevel.Warning, "No action found for OpenKitchen"));
    }

    /// <summary>
    /// Records a visit as the view's name plus its tab, which lets one string per case check both.
    /// </summary>
    private sealed class Places(bool endless) : IQuestPlaces
    {
        public List<string> Visits { get; } = [];

        public void OpenStorage() => Visits.Add("storage");

        public void OpenKitchen() => Visits.Add("kitchen");

        public void OpenHire(int tab) => Visits.Add("hire " + tab);

        public void OpenShop(int tab) => Visits.Add("shop " + tab);

        public void OpenPlayPopup(int tab) => Visits.Add("play " + tab);

        /// <summary>
        /// Only endless can be reported as unlocked; other features stay locked whatever the
        /// constructor was given.
        /// </summary>
        public bool IsUnlocked(LockFeatureType feature) => feature == LockFeatureType.Endless && endless;
    }

    /// <summary>
    /// Counts dot events for the daily quests and ignores those for other features.
    /// </summary>
    private sealed class DotCounter : EventListener<NotifyDotEvent>
    {
        public int DailyQuest { get; private set; }

        public void OnEventTrigger(NotifyDotEvent eventType)
        {
            if (eventType.featureType == LockFeatureType.DailyQuest)
            {
                DailyQuest++;
            }
        }
    }
}
