using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The quest lists and daily-reward tracks the task and reward screens show: the menu data's tracks, set up
/// on first use when the menu has not set them up yet, and the catalogue's quest collections.
/// </summary>
public static class DailyMenuData
{
    public static NormalDailyRewardCollection Normal => Ready(MenudataManager.Instance?.normalDailyRewardCollection ?? GameInformation.Instance?.normalDailyRewards ?? new NormalDailyRewardCollection());

    public static ContinuouslyDailyRewardCollection Wheel => Ready(MenudataManager.Instance?.continuouslyDailyRewardCollection ?? GameInformation.Instance?.dailyRewardWheel ?? new ContinuouslyDailyRewardCollection());

    public static List<SOQuest> DailyQuests => GameInformation.Instance?.dailyQuestCollection.CurrentQuests ?? [];

    public static List<SOQuest> WeeklyQuests => GameInformation.Instance?.weeklyQuestCollection.CurrentQuests ?? [];

    public static List<SOQuest> Achievements => GameInformation.Instance?.achievementQuestCollection.CurrentQuests ?? [];

    /// <summary>The menu's go actions, built on first use when the menu data has not built them.</summary>
    public static SOQuestGo QuestGo
    {
        get
        {
            MenudataManager? data = MenudataManager.Instance;
            SOQuestGo go = data?.questGo ?? new SOQuestGo();
            if (go.GoActionDict.Count == 0)
            {
                go.Init(new MenuQuestPlaces(data));
            }

            return go;
        }
    }

    /// <summary>True when any current daily, weekly or achievement quest has its reward waiting, checked in that order.</summary>
    public static bool AnyQuestReward() =>
        DailyQuests.Exists(q => q.CheckCanGetReward()) || WeeklyQuests.Exists(q => q.CheckCanGetReward()) || Achievements.Exists(q => q.CheckCanGetReward());

    private static T Ready<T>(T track)
        where T : DailyRewardTrack
    {
        if (!track.IsSetUp)
        {
            track.Init();
        }

        return track;
    }
}
