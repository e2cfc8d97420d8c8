using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>The daily quests: a set drawn on the first start of each calendar day and kept for the rest of that day.</summary>
public class DailyQuestCollection : DrawnQuestCollection
{
    protected override string IdPrefix => "Daily";

    protected override Dictionary<string, QuestData.ClearQuestInfo> SavedInfos(QuestData data) => data.dailyQuestInfos;

    protected override DateTime StartTime
    {
        get => QuestDatas.dailyQuestStartTime;
        set => QuestDatas.dailyQuestStartTime = value;
    }

    protected override bool IsSavedSetRunning() => DateTimeHelper.IsToday(QuestDatas.dailyQuestStartTime);
}
