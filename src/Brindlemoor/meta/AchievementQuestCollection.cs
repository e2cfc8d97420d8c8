using System.Globalization;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>The achievements: every quest always current, its progress kept for ever, so each can be claimed once.</summary>
public class AchievementQuestCollection
{
    public List<SOQuest> _staticQuests = [];

    private List<SOQuest> _currentQuests = [];

    /// <summary>The current list itself (the task screen sorts it in place).</summary>
    public List<SOQuest> CurrentQuests => _currentQuests;

    public QuestData QuestDatas => PlayerStorage.Instance.Data.QuestDatas;

    /// <summary>Gives ids, adds a fresh record for every new achievement, links and subscribes them all.</summary>
    public void Init()
    {
        for (int i = 0; i < _staticQuests.Count; i++)
        {
            _staticQuests[i].QuestID = string.Format(CultureInfo.InvariantCulture, "Achievement_{0}", i);
        }

        _currentQuests = [.. _staticQuests];
        Dictionary<string, QuestData.ClearQuestInfo> infos = QuestDatas.achivementQuestInfos;
        foreach (SOQuest quest in _currentQuests)
        {
            if (!infos.TryGetValue(quest.QuestID, out QuestData.ClearQuestInfo? info))
            {
                info = new QuestData.ClearQuestInfo { id = quest.QuestID, quantity = quest.beginnedQuantity, isRewarded = false };
                infos[quest.QuestID] = info;
            }

            quest.AssignLink(info);
        }

        foreach (SOQuest quest in _currentQuests)
        {
            quest.RegisterCallback();
        }
    }
}
