/*
 * Builds a headless game for tests of the daily task and daily reward popups. Create starts the
 * driver at a fixed local time, loads the text tables and storage, then puts an empty catalogue
 * and the popup templates in the scene. A test fills Info with the results of Quest and Track
 * before it opens a popup with Show, which waits for the opening transition. The fixture owns the
 * driver, so disposing the fixture ends the game.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Menu;

/// <summary>A headless menu with the task and daily-reward popups, the reward popup and a catalogue whose quests and tracks a test fills.</summary>
internal sealed class DailyScreensFixture : IDisposable
{
    private DailyScreensFixture(HeadlessDriver driver, GameInformation info, GameplayPanels panels)
    {
        Driver = driver;
        Info = info;
        Panels = panels;
    }

    public HeadlessDriver Driver { get; }

    /// <summary>Disposes the game: its worker jobs are waited for and its temporary data folder removed.</summary>
    public void Dispose() => Driver.Dispose();

    public GameInformation Info { get; }

    public GameplayPanels Panels { get; }

    public static DateTime Start { get; } = new(2026, 3, 2, 21, 0, 0, DateTimeKind.Local);

    public static int Gold => PlayerStorage.Instance.Data.ResourceDatas.GetResource(ResourceType.Gold);

    public static DailyScreensFixture Create()
    {
        HeadlessDriver d = HeadlessDriver.Create(now: Start);
        LocalizationHelper.Init();
        // Labels need the text tables, so a load that takes more than 120 steps fails here and not
        // later in a label check.
        Assert.True(d.StepUntil(() => LocalizationHelper.AllTablesLoaded, 120));
        GameStorage.Instance.InitData();
        GameInformation info = new SceneObject("GameInformation").AddComponent<GameInformation>();
        GameplayPanels panels = PanelFixture.SceneRegistry(UIGachaRewardPopup.Template, UIDailyTaskPopup.Template, UIDailyRewardPopup.Template);
        return new DailyScreensFixture(d, info, panels);
    }

    public static SOQuest Quest(QuestStatictisSystem.QuestAction action, int target, int gold, SOQuestGo.GoAction go = SOQuestGo.GoAction.OpenDefense) => new()
    {
        questAction = action,
        quantity = target,
        goAction = go,
        rewards = [new RewardInfo { reward = new GoldReward { rewardName = "gold", icon = "art/ui/coin.png" }, amount = gold }],
    };

    public static T Track<T>(int cells, Func<int, int>? weight = null)
        where T : DailyRewardTrack, new()
    {
        var track = new T();
        for (int i = 0; i < cells; i++)
        {
            // Amounts rise by 10 per cell: seven cells pay 10 to 70 gold, so an amount tells which
            // cell paid it.
            track._dailyRewardItems.Add(new DailyRewardItem { reward = new GoldReward { rewardName = "gold", icon = "art/ui/coin.png" }, amount = 10 * (i + 1) });
        }

        if (track is ContinuouslyDailyRewardCollection wheel)
        {
            // Weights match the cells one to one; without a weight function each cell weighs 1.
            wheel.spinWeights = [.. Enumerable.Range(0, cells).Select(i => weight?.Invoke(i) ?? 1)];
        }

        return track;
    }

    public T Show<T>()
        where T : UIBasePanel
    {
        T panel = Panels.ShowPanel<T>()!;
        Settle(panel);
        return panel;
    }

    /// <summary>
    /// Fails when the panel is still moving after 180 steps, so a stuck transition cannot pass
    /// unnoticed.
    /// </summary>
    public void Settle(UIBasePanel panel) => Assert.True(Driver.StepUntil(() => !panel.IsTransitioning, 180));

    public UIGachaRewardPopup RewardPopup => Panels.GetPanel<UIGachaRewardPopup>()!;
}
