using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>The weekly quests: a set kept for seven times 24 hours from the midnight of the day it was drawn.</summary>
public class WeeklyQuestCollection : DrawnQuestCollection
{
    protected override string IdPrefix => "Weekly";

    protected override Dictionary<string, QuestData.ClearQuestInfo> SavedInfos(QuestData data) => data.weeklyQuestInfos;

    protected override DateTime StartTime
    {
        get => QuestDatas.weeklyQuestStartTime;
        set => QuestDatas.weeklyQuestStartTime = value;
    }

    protected override bool IsSavedSetRunning() => DateTimeHelper.Now.AddDays(-7).Ticks < QuestDatas.weeklyQuestStartTime.Ticks;
}
