/*
 * Checks what happens once a battle is over: paying a stage's rewards, doubling them through an
 * ad, applying the win rules, counting down a revive and dropping pending callbacks when the scene
 * changes. The reward and win tests build stages and player data with the private helpers, keep
 * hold of the ResourceData they pass in and read the balances from it afterwards. Tests that lean
 * on game services first start a FreshGame or a HeadlessDriver and dispose it at the end; the
 * countdown test needs neither, because it ticks its object by hand.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Meta;

namespace Brindlemoor.Tests.Ui.Battle;

public class EndPanelTests
{
    private static RewardInfo Reward(RewardReceive.RewardType type, int amount) => new() { rewardType = type, amount = amount };

    /// <summary>
    /// The caller's ResourceData goes in after the reset, so the test's own reference is the one
    /// that gets credited and can be read for balances.
    /// </summary>
    private static PlayerData Records(ResourceData resources)
    {
        var data = new PlayerData();
        data.ResetToDefaultValue();
        data.ResourceDatas = resources;
        return data;
    }

    /// <summary>
    /// The two lists differ in amount, so a balance tells which one was paid: 300 gold and 10
    /// diamonds for a first clear, 100 gold for a repeat.
    /// </summary>
    private static NormalStage Stage(int x, int y) => new()
    {
        id = new Int3(x, y, 0),
        rewardsFirstClear = [Reward(RewardReceive.RewardType.Gold, 300), Reward(RewardReceive.RewardType.Diamond, 10)],
        rewardsNormalClear = [Reward(RewardReceive.RewardType.Gold, 100)],
    };

    /// <summary>
    /// Ids repeat the list positions, so chapters[0].stages[14] has the id (0, 14, 0). The chapter
    /// reward of 300 diamonds can't be mistaken for the 10 a stage pays.
    /// </summary>
    private static StagesCollection Chapters(int chapters, int size)
    {
        var stages = new StagesCollection();
        for (int c = 0; c < chapters; c++)
        {
            var chapter = new SOChapter { chapterReward = Reward(RewardReceive.RewardType.Diamond, 300) };
            for (int s = 0; s < size; s++)
            {
                chapter.stages.Add(Stage(c, s));
            }

            stages.chapters.Add(chapter);
        }

        return stages;
    }

    [Fact]
    public void TheDoubledRewardComesOnlyWhenTheAdCompletes()
    {
        using var game = FreshGame.Start();
        var resources = new ResourceData { Gold = 0, Diamond = 0 };
        StageRewardFlow flow = StageRewardFlow.Grant(Stage(0, 2), true, new BattleResult(3, 3, default, new ClearProgress()), Records(resources));
        Assert.Equal((300, 10), (resources.Gold, resources.Diamond));

        Action? finishAd = null;
        int redraws = 0;
        // The ad callback is stored instead of run, which holds the flow in its waiting state
        // until the test finishes the ad itself.
        flow.Double(adsRemoved: false, done => finishAd = done, () => redraws++);
        Assert.Equal((300, 10), (resources.Gold, resources.Diamond));
        Assert.True(flow.WaitingForAd);

        // A second press while the ad plays changes nothing; the completion doubles once.
        flow.Double(adsRemoved: false, _ => Assert.Fail("a second ad"), null);
        // Completion is reported twice on purpose: the balance must stop at 600 and 20, with a
        // single redraw.
        finishAd!();
        finishAd();
        Assert.Equal((600, 20), (resources.Gold, resources.Diamond));
        Assert.Equal(1, redraws);
        Assert.True(flow.Doubled);
    }

    [Fact]
    public void ASkippedAdGrantsNothingAndTheOfferStands()
    {
        using var game = FreshGame.Start();
        var resources = new ResourceData { Gold = 0 };
        StageRewardFlow flow = StageRewardFlow.Grant(Stage(0, 2), true, new BattleResult(3, 3, default, new ClearProgress()), Records(resources));
        // The skip is reported from inside the request for the ad, and completion is not called,
        // so the 300 gold already granted stays as it is.
        flow.Double(adsRemoved: false, _ => flow.AdSkipped(), null);
        Assert.Equal(300, resources.Gold);
        Assert.False(flow.Doubled);

        // With ads removed the doubling happens at once, 300 to 600, without asking for an ad. It
        // also proves that the skip left the offer open.
        flow.Double(adsRemoved: true, _ => Assert.Fail("no ad without ads"), null);
        Assert.Equal(600, resources.Gold);
    }

    [Fact]
    public void ALossThatEarnedNothingHasNothingToDouble()
    {
        using var game = FreshGame.Start();
        var resources = new ResourceData { Gold = 5 };
        NormalStage stage = Stage(0, 2);
        // The list still holds an entry, but its amount is 0. The balance starts at 5 so that a
        // stray payment or a cleared balance would show.
        stage.rewardsFirstClear = [Reward(RewardReceive.RewardType.Gold, 0)];
        StageRewardFlow flow = StageRewardFlow.Grant(stage, true, new BattleResult(0, 3, default, new ClearProgress()), Records(resources));

        Assert.False(flow.CanDouble);
        flow.Double(adsRemoved: false, _ => Assert.Fail("no ad for nothing"), () => Assert.Fail("nothing doubled"));
        flow.Double(adsRemoved: true, _ => Assert.Fail("no ad for nothing"), () => Assert.Fail("nothing doubled"));
        Assert.False(flow.Doubled);
        Assert.Equal(5, resources.Gold);
    }

    /// <summary>Gear named by a stage file (a type and an id, no reward asset) reaches the inventory on the first clear.</summary>
    [Fact]
    public void AFirstClearHandsOutTheGearItsStageNames()
    {
        using var game = FreshGame.Start();
        NormalStage stage = Stage(0, 0);
        stage.rewardsFirstClear.Add(new RewardInfo { rewardType = RewardReceive.RewardType.Hat, id = (int)HatName.KitchenHat, amount = 1 });
        stage.rewardsFirstClear.Add(new RewardInfo { rewardType = RewardReceive.RewardType.Backpack, id = (int)BackpackName.KitchenBackpack, amount = 1 });
        PlayerData player = Records(new ResourceData());

        // The returned flow is dropped because the gear is handed out by Grant itself, not by a
        // later step.
        StageRewardFlow.Grant(stage, true, new BattleResult(3, 3, default, new ClearProgress()), player);

        Assert.True(player.InventoryDatas.hatDatas.ContainsKey(HatName.KitchenHat));
        Assert.True(player.InventoryDatas.backpackDatas.ContainsKey(BackpackName.KitchenBackpack));
    }

    [Fact]
    public void TheChapterRewardIsGrantedOnlyOnTheFirstClearOfTheLastStage()
    {
        using var game = FreshGame.Start();
        StagesCollection stages = Chapters(2, 15);
        var progress = new ClearProgress();
        var resources = new ResourceData { Diamond = 0 };

        // Index 14 is the last of 15 stages, so ShowNext is false even though a second chapter
        // follows. The balance of exactly 300 shows that Apply pays the chapter reward and not the
        // stage's own 10 diamonds.
        WinRules first = WinRules.Apply(stages.chapters[0].stages[14], stages, progress, isRated: true, Records(resources));
        Assert.False(first.ShowNext);
        Assert.Equal(300, Assert.Single(first.ChapterRewards!).amount);
        Assert.Equal(300, resources.Diamond);
        Assert.True(progress.Has(new Int3(0, 14, 0)));

        // The same progress object is passed again. It now holds the clear of (0, 14, 0), and that
        // is what withholds a second chapter reward.
        WinRules again = WinRules.Apply(stages.chapters[0].stages[14], stages, progress, isRated: true, Records(resources));
        Assert.Null(again.ChapterRewards);
        Assert.Equal(300, resources.Diamond);

        WinRules middle = WinRules.Apply(stages.chapters[0].stages[3], stages, progress, isRated: true, Records(resources));
        Assert.True(middle.ShowNext);
        Assert.Null(middle.ChapterRewards);
    }

    /// <summary>
    /// The rows fit a count that runs on across chapters of 15: (1, 0) is index 15 and asks, while
    /// 4 and 14 don't. Index 0 is left out although it divides by five, and a player who has rated
    /// is not asked at 5.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(0, 10, false, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 14, false, false)]
    [InlineData(0, 5, true, false)]
    [InlineData(0, 4, false, false)]
    public void TheReviewIsAskedEveryFifthStageUntilRated(int x, int y, bool rated, bool asked)
    {
        using var game = FreshGame.Start();
        StagesCollection stages = Chapters(2, 15);
        Assert.Equal(asked, WinRules.Apply(stages.chapters[x].stages[y], stages, new ClearProgress(), rated, Records(new ResourceData())).AskReview);
    }

    [Fact]
    public void ALeaderboardWinShowsNoNextAndRecordsNoClear()
    {
        using var game = FreshGame.Start();
        var progress = new ClearProgress();
        // The progress starts empty and must stay so, since an endless stage has no clear to
        // record here.
        WinRules rules = WinRules.Apply(new EndlessStage(), Chapters(1, 15), progress, false, Records(new ResourceData()));
        Assert.False(rules.ShowNext);
        Assert.Empty(progress.clearInfos);
    }

    [Fact]
    public void TheReviveCountdownShowsFourThenThreeTwoOneAndEndsOnce()
    {
        var countdown = new ReviveCountdown();
        var shown = new List<string>();
        int ends = 0;
        float frames = 0;
        // 400 frames are about 6.7 seconds, more than twice the countdown, so a second end would
        // be counted.
        while (frames < 400)
        {
            // The text is read before the tick, which catches the label of an untouched countdown;
            // repeats of the same label are skipped below.
            string text = countdown.Text;
            if (text.Length > 0 && (shown.Count == 0 || shown[^1] != text))
            {
                shown.Add(text);
            }

            if (countdown.Tick(1f / 60f))
            {
                ends++;
                Assert.InRange(frames / 60f, 2.98f, 3.05f);
            }

            frames++;
        }

        Assert.Equal(["4", "3", "2", "1"], shown);
        Assert.Equal(1, ends);
        Assert.Equal(string.Empty, countdown.Text);
        Assert.Equal(0f, countdown.Fill);
    }

    [Fact]
    public void RealTimeCallsDieWithTheirScene()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        d.Context.Scenes.Register("Battle", _ => { });
        d.Context.Scenes.Register("Other", _ => { });
        d.Context.Scenes.LoadScene("Battle");
        d.Step();
        UIGameplay ui = UIGameplay.Build(null);
        int retracted = 0;
        int rewarded = 0;
        d.Step();
        ui.RetractUIElement(() => retracted++, 1f);
        Brindlemoor.Services.AdsHelper.ShowRewarded(() => rewarded++);
        // Ten frames are a sixth of a second, so the one-second retract and the ad are both still
        // pending when the scene changes.
        d.Step(10);

        d.Context.Scenes.LoadScene("Other");
        // Ten seconds of frames give the retract ample time to fire if the scene change had not
        // dropped it.
        d.Step(600);
        Assert.Equal(0, retracted);
        Assert.Equal(0, rewarded);
    }

    [Fact]
    public void TheAdBreakReportsCompletionWhenItRunsToItsEnd()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        int rewarded = 0;
        Brindlemoor.Services.AdsHelper.ShowRewarded(() => rewarded++);
        // Converts the ad's length to frames at 60 a second, with ten more as margin. This is the
        // counterpart of the test above: without a scene change the reward does arrive.
        d.Step((int)(Brindlemoor.Services.AdsHelper.BreakSeconds * 60) + 10);
        Assert.Equal(1, rewarded);
    }
}
