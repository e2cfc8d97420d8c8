using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// One quest: the action it counts, the count it asks for and what it pays. Its progress lives in a
/// <see cref="QuestData.ClearQuestInfo"/> of the progress record, linked by the owning collection, so a
/// tick changes the saved record itself.
/// </summary>
public sealed class SOQuest
{
    /// <summary>Given by the owning collection from the quest's place in its list.</summary>
    public string QuestID { get; set; } = string.Empty;

    public GameLocalizedString questTitleLocalized = new();
    public GameLocalizedString questDescriptionLocalized = new();

    /// <summary>Notes for whoever edits the quest file; the game never reads them.</summary>
    public string questName = string.Empty;

    /// <summary>Notes for whoever edits the quest file; the game never reads them.</summary>
    public string questDescription = string.Empty;

    public QuestStatictisSystem.QuestAction questAction;

    /// <summary>The target count, above zero.</summary>
    public int quantity = 1;

    /// <summary>What the quest pays; the screen shows the first entry, so it is never empty.</summary>
    public List<RewardInfo> rewards = [];

    /// <summary>Where the quest's button leads while the quest is in progress.</summary>
    public SOQuestGo.GoAction goAction;

    /// <summary>The count a fresh progress record starts from.</summary>
    public int beginnedQuantity;

    private QuestData.ClearQuestInfo? _questInfo;

    public QuestData.ClearQuestInfo? ClearInfo => _questInfo;

    public void AssignLink(QuestData.ClearQuestInfo? info) => _questInfo = info;

    /// <summary>Subscribes the quest to the quest broadcast.</summary>
    public void RegisterCallback() => QuestStatictisSystem.OnQuestActionTick += OnQuestActionTick;

    public bool IsCompleted() => _questInfo is not null && _questInfo.quantity >= quantity;

    public bool IsClaimed() => _questInfo is not null && _questInfo.isRewarded;

    /// <summary>True while the reward is waiting: linked, target reached and not yet claimed.</summary>
    public bool CheckCanGetReward() => _questInfo is not null && _questInfo.quantity >= quantity && !_questInfo.isRewarded;

    /// <summary>Saved progress over the target; 0 when not linked.</summary>
    public float GetProgress() => _questInfo is null || quantity <= 0 ? 0f : (float)_questInfo.quantity / quantity;

    /// <summary>Claims the quest, grants its rewards in order and shows them in the reward popup.</summary>
    public void SetReceiveReward()
    {
        if (_questInfo is null || _questInfo.quantity < quantity)
        {
            return;
        }

        _questInfo.isRewarded = true;
        List<RewardReceive> received = RewardExpansion.Expand(rewards);
        foreach (RewardReceive reward in received)
        {
            reward.GiveReward();
        }

        GameplayPanels.Instance?.ShowPanelOf<IRewardPopup>()?.InitRewardPopup(received);
    }

    /// <summary>Claims the quest for a batch: marks it rewarded and returns its rewards without granting them; empty when nothing waits.</summary>
    public List<RewardReceive> GetReceiveReward()
    {
        if (!CheckCanGetReward())
        {
            return [];
        }

        _questInfo!.isRewarded = true;
        return RewardExpansion.Expand(rewards);
    }

    /// <summary>Counts a matching action, kept between 0 and the target, and asks the quest dot to look again.</summary>
    public void OnQuestActionTick(QuestStatictisSystem.QuestAction action, int count)
    {
        if (action != questAction || _questInfo is null)
        {
            return;
        }

        long sum = (long)_questInfo.quantity + count;
        _questInfo.quantity = (int)Math.Max(Math.Min(sum, quantity), 0);
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.DailyQuest));
    }
}
