using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// A quest set drawn anew from time to time: the static quests are always current, the remaining places are
/// drawn from the dynamic pool, and a saved set is restored while it is still running. The daily and weekly
/// collections differ only in their ids, their saved map and how long a set lasts.
/// </summary>
public abstract class DrawnQuestCollection
{
    private static readonly MiniPCG32 Draws = new((ulong)DateTime.UtcNow.Ticks, 0x9e3779b9UL);

    /// <summary>How many quests are current at a time, static ones included.</summary>
    public int maxQuestCount;

    public List<SOQuest> _staticQuests = [];
    public List<SOQuest> _dynamicQuests = [];

    private List<SOQuest> _currentQuests = [];

    /// <summary>The current set itself (the task screen sorts it in place).</summary>
    public List<SOQuest> CurrentQuests => _currentQuests;

    public QuestData QuestDatas => PlayerStorage.Instance.Data.QuestDatas;

    /// <summary>"Daily" or "Weekly": the first word of the quest ids.</summary>
    protected abstract string IdPrefix { get; }

    /// <summary>The saved progress of the current set.</summary>
    protected abstract Dictionary<string, QuestData.ClearQuestInfo> SavedInfos(QuestData data);

    /// <summary>The local midnight of the day the saved set was drawn.</summary>
    protected abstract DateTime StartTime { get; set; }

    /// <summary>True while the saved set still runs.</summary>
    protected abstract bool IsSavedSetRunning();

    /// <summary>Gives the quests their ids, restores or draws the current set and subscribes it.</summary>
    public void Init()
    {
        for (int i = 0; i < _staticQuests.Count; i++)
        {
            _staticQuests[i].QuestID = string.Format(CultureInfo.InvariantCulture, IdPrefix + "_Static_{0}", i);
        }

        for (int i = 0; i < _dynamicQuests.Count; i++)
        {
            _dynamicQuests[i].QuestID = string.Format(CultureInfo.InvariantCulture, IdPrefix + "_Dynamic_{0}", i);
        }

        _currentQuests = [];
        if (IsSavedSetRunning())
        {
            RestoreSavedSet();
        }
        else
        {
            PickRandomQuests();
        }

        foreach (SOQuest quest in _currentQuests)
        {
            quest.RegisterCallback();
        }
    }

    /// <summary>
    /// The static quests, then places drawn without repeats from the dynamic pool, each with a fresh record
    /// that replaces the saved set. A pool smaller than the places left fills only what it can.
    /// </summary>
    public void PickRandomQuests()
    {
        // A generator of their own: drawing the day's quests must not shift the battles' random sequence.
        _currentQuests = [.. _staticQuests];
        var pool = new List<SOQuest>(_dynamicQuests);
        int places = maxQuestCount - _staticQuests.Count;
        for (int n = 0; n < places && pool.Count > 0; n++)
        {
            int i = (int)(Draws.PCG32() % (uint)pool.Count);
            _currentQuests.Add(pool[i]);
            pool.RemoveAt(i);
        }

        Dictionary<string, QuestData.ClearQuestInfo> infos = SavedInfos(QuestDatas);
        infos.Clear();
        foreach (SOQuest quest in _currentQuests)
        {
            var info = new QuestData.ClearQuestInfo { id = quest.QuestID, quantity = quest.beginnedQuantity, isRewarded = false };
            infos[quest.QuestID] = info;
            quest.AssignLink(info);
        }

        StartTime = DateTimeHelper.NowDay;
    }

    private void RestoreSavedSet()
    {
        foreach ((string id, QuestData.ClearQuestInfo info) in SavedInfos(QuestDatas))
        {
            SOQuest? quest = _staticQuests.Find(q => q.QuestID == id) ?? _dynamicQuests.Find(q => q.QuestID == id);
            if (quest is null)
            {
                Debug.LogError("Quest " + id + " not found in static or dynamic quests");
                continue;
            }

            _currentQuests.Add(quest);
            quest.AssignLink(info);
        }
    }
}
