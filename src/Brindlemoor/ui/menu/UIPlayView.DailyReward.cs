using Brindlemoor.App;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

public sealed partial class UIPlayView
{
    /// <summary>
    /// Opens the daily reward when something can be claimed (a day first, else the wheel) and calls back when it
    /// closes; otherwise, or while the feature is locked, calls back at once.
    /// </summary>
    public void CheckOpenDailyReward(Action? callback)
    {
        if (!IsFeatureUnlocked(LockFeatureType.DailyReward))
        {
            callback?.Invoke();
            return;
        }

        bool day = DailyMenuData.Normal.DailyRewardItems.Exists(i => i.CanClaimToday);
        if (!day && !DailyMenuData.Wheel.IsSpinDue())
        {
            callback?.Invoke();
            return;
        }

        UIDailyRewardPopup? popup = GameplayPanels.Instance?.ShowPanel<UIDailyRewardPopup>();
        if (popup is null)
        {
            callback?.Invoke();
            return;
        }

        popup.OnClose += callback;

        // The tab with the waiting reward shows from the first frame of the opening (not the claimed seven
        // days turning into the wheel once the popup has grown), and again once it is open.
        Action select = day ? popup.SelectSevenDays : popup.SelectWheel;
        select();
        Action? again = null;
        again = () =>
        {
            popup.OnOpen -= again;
            select();
        };
        popup.OnOpen += again;
    }

    /// <summary>The daily reward button.</summary>
    public void OpenDailyReward() => GameplayPanels.Instance?.ShowPanel<UIDailyRewardPopup>();

    /// <summary>The daily task button.</summary>
    public void OpenDailyTask() => GameplayPanels.Instance?.ShowPanel<UIDailyTaskPopup>();

    /// <summary>Opens the task popup when tasks are unlocked and a reward waits; otherwise calls back at once.</summary>
    public void CheckOpenQuest(Action? callback)
    {
        UIDailyTaskPopup? popup = IsFeatureUnlocked(LockFeatureType.DailyQuest) && DailyMenuData.AnyQuestReward()
            ? GameplayPanels.Instance?.ShowPanel<UIDailyTaskPopup>()
            : null;
        if (popup is null)
        {
            callback?.Invoke();
            return;
        }

        // The popup clears its close action when it shows, so the callback is added after the show has begun.
        popup.OnClose += callback;
    }

    private static bool IsFeatureUnlocked(LockFeatureType feature) =>
        (MenudataManager.Instance?.unlockFeatures ?? GameInformation.Instance?.Definitions.unlockFeatures)?.IsUnlocked(feature) ?? false;
}
