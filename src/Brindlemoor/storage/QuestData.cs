/*
 * Keeps daily, weekly and achievement quest progress in three dictionaries, with start times for
 * the daily and weekly sets. PlayerData repairs it after a file load, and a cloud download that
 * replaces it runs the same repair, which leaves no null dictionary or entry.
 */
namespace Brindlemoor.Storage;

/// <summary>The current daily and weekly quests and the achievements, with their progress.</summary>
public sealed class QuestData : CloudObjectData
{
    public DateTime dailyQuestStartTime = DateTime.MinValue;
    public DateTime weeklyQuestStartTime = DateTime.MinValue;
    public Dictionary<string, ClearQuestInfo> dailyQuestInfos = [];
    public Dictionary<string, ClearQuestInfo> weeklyQuestInfos = [];
    public Dictionary<string, ClearQuestInfo> achivementQuestInfos = [];

    public void ProcessDataOnLoadCompleted()
    {
        dailyQuestInfos ??= [];
        weeklyQuestInfos ??= [];
        achivementQuestInfos ??= [];
        DropEmpty(dailyQuestInfos);
        DropEmpty(weeklyQuestInfos);
        DropEmpty(achivementQuestInfos);
    }

    private static void DropEmpty(Dictionary<string, ClearQuestInfo> infos)
    {
        // ToList finishes the query first, so nothing is removed from a dictionary still being
        // enumerated.
        foreach (string key in infos.Where(p => p.Value is null).Select(p => p.Key).ToList())
        {
            infos.Remove(key);
        }
    }

    internal override CloudObjectData? ReadDownloaded(string dataString) =>
        ReadPart<QuestData>(dataString, "Failed to deserialize QuestData from cloud.");

    internal override void TakeOver(CloudObjectData downloaded)
    {
        var data = (QuestData)downloaded;
        // The dictionaries are taken by reference, so the downloaded object shares them
        // afterwards.
        dailyQuestInfos = data.dailyQuestInfos;
        weeklyQuestInfos = data.weeklyQuestInfos;
        achivementQuestInfos = data.achivementQuestInfos;
        dailyQuestStartTime = data.dailyQuestStartTime;
        weeklyQuestStartTime = data.weeklyQuestStartTime;
        // Cloud text can carry null dictionaries or entries too, so the values taken over are
        // repaired here.
        ProcessDataOnLoadCompleted();
    }

    /// <summary>Progress of one quest.</summary>
    public sealed class ClearQuestInfo
    {
        public string id = string.Empty;
        public int quantity;
        public bool isRewarded;
    }
}
