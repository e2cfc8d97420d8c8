/*
 * Checks how QuestStatictisSystem passes quest events to its subscribers and adds up their
 * amounts. The event and the counts are static, so the tests that trigger events start a fresh
 * game first.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

using static Brindlemoor.App.QuestStatictisSystem;


namespace Brindlemoor.Tests.App;

public class QuestStatictisSystemTests
{
    [Fact]
    public void SubscribersHearEachEventInOrderAndResetDropsThemWhileCountsGoOn()
    {
        using var game = FreshGame.Start();
        var heard = new List<string>();
        OnQuestActionTick += (a, n) => heard.Add($"first {a} {n}");
        OnQuestActionTick += (a, n) => heard.Add($"second {a} {n}");

        TriggerEvent(QuestAction.SpendGold, 150);
        TriggerEvent(QuestAction.SpendGold, 50);
        // Only the subscribers go. SpendGold keeps its total of 150 + 50 = 200, and the Login that
        // follows is counted although nobody hears it.
        Reset();
        TriggerEvent(QuestAction.Login, 1);

        Assert.Equal(["first SpendGold 150", "second SpendGold 150", "first SpendGold 50", "second SpendGold 50"], heard);
        Assert.Equal(200, GetCount(QuestAction.SpendGold));
        Assert.Equal(1, GetCount(QuestAction.Login));
    }

    [Fact]
    public void AFailingSubscriberIsLoggedAndTheOthersStillHear()
    {
        using var game = FreshGame.Start();
        using var log = Debug.BeginCapture();
        int heard = 0;
        // The failing subscriber is added first, so the second one is reached only if the
        // exception is caught for each subscriber separately.
        OnQuestActionTick += (_, _) => throw new InvalidOperationException("quest broke");
        OnQuestActionTick += (_, n) => heard += n;

        TriggerEvent(QuestAction.UseSkill, 1);

        Assert.Equal(1, heard);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("quest broke", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(QuestAction.Login, 0)]
    [InlineData(QuestAction.StageNoDamage, 5)]
    [InlineData(QuestAction.SpendFishCan, 43)]
    [InlineData(QuestAction.AchieveAccountLevel100, 82)]
    [InlineData(QuestAction.ReachEndlessWave20, 127)]
    public void ActionValuesAreFixed(QuestAction action, int value) => Assert.Equal(value, (int)action);
}
