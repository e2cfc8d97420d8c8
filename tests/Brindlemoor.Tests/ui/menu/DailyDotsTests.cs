/*
 * Checks that the menu's notification dots light up while something can be claimed and go out once
 * it has been claimed and the popup closed. Dot builds a bare dot with its marker and a single
 * unlock rule, then wakes it by hand. The tests set up rewards or quests first, because the dot
 * takes its first state from them.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Menu;
using static Brindlemoor.Tests.Ui.Menu.DailyScreensFixture;

namespace Brindlemoor.Tests.Ui.Menu;

public class DailyDotsTests
{
    private static T Dot<T>(bool unlocked)
        where T : UINotify_Dot, new()
    {
        T dot = new SceneObject("Dot").AddComponent<T>();
        dot.notifyDot = new SceneObject("Marker");
        // The rule asks for level 0, which any player meets, or level 30, which is above the level
        // of the test's player, so the dot stays dark whatever is due.
        dot.unlockFeatures = new SOUnlockFeatures
        {
            lockInfos = [new LockInfo { featureType = dot.featureType, level = unlocked ? 0 : 30 }],
        };
        // Called by hand once the marker and the unlock rule are in place, since the component
        // already exists before they are assigned.
        dot.DoActionOnAwake();
        return dot;
    }

    [Fact]
    public void TheRewardDotShowsWhileADayOrTheWheelIsDueAndGoesWhenThePopupCloses()
    {
        using DailyScreensFixture f = Create();
        f.Info.normalDailyRewards = Track<NormalDailyRewardCollection>(7);
        f.Info.dailyRewardWheel = Track<ContinuouslyDailyRewardCollection>(10);
        f.Info.dailyRewardWheel.Init();
        // The wheel was used two hours before Start and is not due, so the waiting day alone
        // lights the dot and claiming it is enough to clear it.
        GameStorage.Instance.Data.DailyRewardDatas.lastClaimContinuousDaily = Start.AddHours(-2);
        UINotify_DailyReward dot = Dot<UINotify_DailyReward>(unlocked: true);
        Assert.True(dot.notifyDot!.ActiveSelf);
        Assert.False(Dot<UINotify_DailyReward>(unlocked: false).notifyDot!.ActiveSelf);

        UIDailyRewardPopup popup = f.Show<UIDailyRewardPopup>();
        popup.dailyRewardClaim!.OnClaim();
        // Long enough to outlast the delay between the press and the grant.
        f.Driver.StepSeconds(1.4f);
        popup.HidePanel(null);

        Assert.False(dot.notifyDot.ActiveSelf);
    }

    [Fact]
    public void TheTaskDotFollowsTicksAndClaims()
    {
        using DailyScreensFixture f = Create();
        SOQuest quest = Quest(QuestStatictisSystem.QuestAction.KillEnemy, 2, 10);
        f.Info.achievementQuestCollection = new AchievementQuestCollection { _staticQuests = [quest] };
        // The statistics are static, so counts left by another test could complete the quest
        // early.
        QuestStatictisSystem.Reset();
        f.Info.achievementQuestCollection.Init();
        UINotify_Quest dot = Dot<UINotify_Quest>(unlocked: true);
        Assert.False(dot.notifyDot!.ActiveSelf);

        // One event with an amount of 2 completes the quest, and the dot reacts without a frame
        // being stepped.
        QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.KillEnemy, 2);
        Assert.True(dot.notifyDot.ActiveSelf);

        f.Show<UIDailyTaskPopup>().ClaimAll();
        f.Panels.GetPanel<UIDailyTaskPopup>()!.HidePanel(null);
        Assert.False(dot.notifyDot.ActiveSelf);
    }
}
