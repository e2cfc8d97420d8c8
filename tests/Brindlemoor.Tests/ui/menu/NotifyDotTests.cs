/*
 * Tests when the red-dot style markers on menu buttons turn on and off. Dot builds a marker with
 * its dot hidden and a lock table that opens or locks its feature; the test then fills in the data
 * source and calls DoActionOnAwake, which makes the first check. Later checks come from an answer
 * that arrives, a timed second look or a NotifyDotEvent, depending on the test. A game has to be
 * started before Dot is called.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Menu;

public class NotifyDotTests
{
    private static readonly Uri Page = new("https://example.org/brindlemoor");

    /// <summary>
    /// The first row meets all three conditions: page not opened, address set, feature unlocked.
    /// Each other row breaks just one of them, and that is enough to keep the dot off.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, false)]
    public void TheSocialDotShowsWhileAnOfferedPageWasNeverOpened(bool opened, bool pageSet, bool unlocked, bool shown)
    {
        using var game = FreshGame.Start();
        var social = new SocialMediaData();
        // Every page is marked opened first, so that only the group chat entry set below can light
        // the dot. The keys are copied because the loop writes to the dictionary it takes them
        // from.
        foreach (SocialMediaType type in social.openData.Keys.ToList())
        {
            social.openData[type] = true;
        }

        social.openData[SocialMediaType.GroupChatServer] = opened;
        UINotify_SocialMedia dot = Dot<UINotify_SocialMedia>(LockFeatureType.SocialMedia, unlocked);
        dot.social = social;
        dot.pages = new Dictionary<SocialMediaType, Uri?> { [SocialMediaType.GroupChatServer] = pageSet ? Page : null };

        dot.DoActionOnAwake();

        Assert.Equal(shown, dot.notifyDot!.ActiveSelf);
    }

    /// <summary>
    /// Ranks count from 0, so 9 is the tenth place and 10 the eleventh. With -1 both boards answer
    /// null, as for a player without a score.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    [InlineData(-1, false)]
    public void TheLeaderboardDotShowsForATopTenRankOnAnyEndlessBoard(int rank, bool shown)
    {
        using HeadlessDriver d = FreshGame.Start();
        UINotify_LeaderBoard dot = Dot<UINotify_LeaderBoard>(LockFeatureType.Leaderboard, unlocked: true);
        dot.stages = new StagesCollection { rankedStages = [new RankedStage { _leaderboardId = "a" }, new RankedStage { _leaderboardId = "b" }] };
        // Answers are posted to the dispatcher and arrive in a later step, which is why the dot is
        // still off straight after the first check. Board "a" answers null in each row, so a rank
        // on "b" must count even when another board has none.
        dot.getMyScore = (id, answer) => d.Context.Dispatcher.Post(() =>
            answer(id == "b" && rank >= 0 ? new Brindlemoor.Platform.LeaderboardEntry("me", "Me", rank, 12) : null));

        dot.DoActionOnAwake();
        Assert.False(dot.notifyDot!.ActiveSelf);
        d.Step(2);

        Assert.Equal(shown, dot.notifyDot.ActiveSelf);
    }

    [Fact]
    public void TheTipBoxDotLooksAgainFiveSecondsAfterSetUp()
    {
        using HeadlessDriver d = FreshGame.Start();
        TipBoxData tips = GameStorage.Instance.Data.TipBoxData;
        (tips.numberOfGold, tips.numberOfDiamond) = (0f, 0f);
        UINotify_TipBox dot = Dot<UINotify_TipBox>(LockFeatureType.TipBox, unlocked: true);
        dot.DoActionOnAwake();
        Assert.False(dot.notifyDot!.ActiveSelf);

        // The stores fill while the menu opens, with no event said about it.
        SOTipBox info = TipBoxStatisticSystem.tipBoxInfo;
        // Fills the gold to the capacity of the current level, after the first check has already
        // found the stores empty.
        tips.numberOfGold = info.GetGoldCapacity(info.currentLevel);
        // Counted at 60 frames a second: a delay of 5 seconds gives 270 frames, half a second
        // before the second look. The 60 frames that follow end half a second after it.
        d.Step((int)(UINotify_TipBox.RecheckDelay * 60) - 30);
        Assert.False(dot.notifyDot.ActiveSelf);
        d.Step(60);
        Assert.True(dot.notifyDot.ActiveSelf);
    }

    [Fact]
    public void ADotFollowsTheEventOfItsOwnFeatureOnly()
    {
        using var game = FreshGame.Start();
        var social = new SocialMediaData();
        UINotify_SocialMedia dot = Dot<UINotify_SocialMedia>(LockFeatureType.SocialMedia, unlocked: true);
        dot.social = social;
        dot.pages = new Dictionary<SocialMediaType, Uri?> { [SocialMediaType.VideoChannel] = Page };
        dot.DoActionOnAwake();
        Assert.True(dot.notifyDot!.ActiveSelf);

        // Opening the link changes the record but leaves the dot on, and so does the event of
        // another feature. Only the event with the dot's own feature type makes it read the record
        // again.
        social.OpenLink(SocialMediaType.VideoChannel);
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.DailyQuest));
        Assert.True(dot.notifyDot.ActiveSelf);
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.SocialMedia));
        Assert.False(dot.notifyDot.ActiveSelf);
    }

    /// <summary>
    /// Expects a started game. The dot begins inactive, so a test sees it on only if a check turned
    /// it on.
    /// </summary>
    private static T Dot<T>(LockFeatureType feature, bool unlocked)
        where T : UINotify_Dot, new()
    {
        // The lock table asks the game's catalogue for the player level: a catalogue with no stage cleared.
        if (GameCatalog.Current is null)
        {
            new SceneObject("GameInformation").AddComponent<Brindlemoor.Meta.GameInformation>();
        }

        var holder = new SceneObject("Button");
        T dot = holder.AddComponent<T>();
        dot.notifyDot = new SceneObject("Dot");
        dot.notifyDot.SetParent(holder);
        dot.notifyDot.SetActive(false);
        var table = new SOUnlockFeatures();
        // A locked feature is one without a row in the table; a row at level 0 opens it even for a
        // player who has cleared nothing.
        if (unlocked)
        {
            table.lockInfos.Add(new LockInfo { featureType = feature, level = 0 });
        }

        dot.unlockFeatures = table;
        return dot;
    }
}
