/*
 * Tests the daily reward popup with its seven days and its ten-cell wheel, and the menu's decision
 * to open it. Open fills both reward collections and shows the popup; the tests then claim or
 * spin, step the driver, and compare the gold, the claimed flags and the saved claim times. Two
 * kinds of time are in play: stepping the driver runs delays and animations, while setting its
 * Clock decides whether a day has passed. Code that looks at what is due must therefore be given a
 * step after the clock is moved.
 */
using Brindlemoor.Tests.Kit;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Menu;
using static Brindlemoor.Tests.Ui.Menu.DailyScreensFixture;

namespace Brindlemoor.Tests.Ui.Menu;

public class DailyRewardPopupTests
{
    private static DailyRewardDatas Saved => GameStorage.Instance.Data.DailyRewardDatas;

    /// <summary>
    /// The weight function receives a cell's index, so a test can fix the outcome of a spin by
    /// giving a single cell a weight above zero.
    /// </summary>
    private static UIDailyRewardPopup Open(DailyScreensFixture f, Func<int, int>? weight = null, int claimedWheelCells = 0)
    {
        f.Info.normalDailyRewards = Track<NormalDailyRewardCollection>(7);
        f.Info.dailyRewardWheel = Track<ContinuouslyDailyRewardCollection>(10, weight);
        f.Info.dailyRewardWheel.Init();
        for (int i = 0; i < claimedWheelCells; i++)
        {
            // Flags are set after Init and before the popup is shown, so the wheel opens with its
            // first cells already taken.
            f.Info.dailyRewardWheel.DailyRewardItems[i].dailyRewardData!.isRewarded = true;
        }

        return f.Show<UIDailyRewardPopup>();
    }

    [Fact]
    public void ADayIsTakenAtThePressGrantedOnce12SecondsLaterAndThenCountsDown24Hours()
    {
        using DailyScreensFixture f = Create();
        UIDailyRewardPopup popup = Open(f);
        UIDailyRewardClaim days = popup.dailyRewardClaim!;
        UIDailyRewardCell first = days.dailyRewardCells[0];
        Assert.True(days.claimButton!.IsOn);

        first.OnClickClaim();
        first.OnClickClaim();
        // The third press uses the general claim button; together with the two on the cell it must
        // still lead to one grant of 10.
        days.OnClaim();
        // Until the delay is over neither the gold nor the claim time has changed.
        Assert.Equal((0, DateTime.MinValue), (Gold, Saved.lastClaimNormalDaily));

        f.Driver.StepSeconds(UIDailyRewardCell.GrantDelay + 0.1f);
        Assert.Equal(10, Gold);
        Assert.Equal(Start, Saved.lastClaimNormalDaily);
        Assert.True(f.RewardPopup.IsShowing);
        Assert.False(days.claimButton.IsOn);
        f.Driver.Clock.Advance(TimeSpan.FromSeconds(1));
        f.Driver.StepSeconds(1.1f);
        // One second after the claim 23:59:59 remain; leaving the last digit open tolerates a few
        // seconds of difference.
        Assert.StartsWith("23:59:5", days.claimButton.nextTimeCanSpin!.Value, StringComparison.Ordinal);

        // Exactly 24 hours after the claim counts as due. The button comes back by itself, but the
        // gold stays at 10 until someone presses it.
        f.Driver.Clock.Now = Start.AddDays(1);
        f.Driver.StepSeconds(1.1f);
        Assert.True(days.claimButton.IsOn);
        Assert.Equal(10, Gold);
    }

    [Fact]
    public void WeightsDecideTheCellAndAllZeroWeightsTakeTheFirst()
    {
        using var game = DailyScreensFixture.Create();
        static UISpin_Reward Cell(int weight)
        {
            UISpin_Reward cell = new SceneObject("Cell").AddComponent<UISpin_Reward>();
            cell.weight = weight;
            return cell;
        }

        List<UISpin_Reward> zeroAndFive = [Cell(0), Cell(5)];
        List<UISpin_Reward> zeros = [Cell(0), Cell(0), Cell(0)];

        // The choice is random, so it is repeated: a zero-weight cell that could still win would
        // hardly stay hidden over 40 draws.
        Assert.All(Enumerable.Range(0, 40), _ => Assert.Same(zeroAndFive[1], UIDailyRewardSpin.ChooseWeightedReward(zeroAndFive)));
        // With a total weight of zero there is nothing to draw from, and the first cell is the
        // fallback.
        Assert.Same(zeros[0], UIDailyRewardSpin.ChooseWeightedReward(zeros));
    }

    [Fact]
    public void ASpinRunsPastPressesLandsOnItsTargetBlinksThenGrantsAndStamps()
    {
        using DailyScreensFixture f = Create();
        // Only cell 6 has a weight, so the target is known in advance.
        UIDailyRewardPopup popup = Open(f, weight: i => i == 6 ? 1 : 0);
        popup.SelectWheel();
        UIDailyRewardSpin wheel = popup.rewardSpin!;
        Assert.True(wheel.spinButton!.IsOn);

        wheel.spinButton.button!.OnClick.Invoke();
        f.Driver.Step();
        Assert.True(wheel.isSpinning);
        // A second start during the run must change nothing; the single claimed item counted below
        // would give it away.
        wheel.StartSpin();
        var lit = new List<int>();
        Assert.True(f.Driver.StepUntil(() =>
        {
            int on = Array.FindIndex(wheel.rewards, r => r.IsSelected);
            // Records a cell only when it differs from the last one. FindIndex gives -1 while no
            // cell is lit, so the blinking at the end, 6, none, 6, adds no further entries.
            if (on >= 0 && (lit.Count == 0 || lit[^1] != on))
            {
                lit.Add(on);
            }

            return !wheel.isSpinning;
        }, 600));
        // More than ten changes on a wheel of ten cells means that the light went round more than
        // once.
        Assert.True(lit.Count > 10);
        Assert.Equal(6, lit[^1]);
        // Cell i pays (i + 1) * 10, so cell 6 pays 70.
        Assert.Equal(70, Gold);
        Assert.True(wheel.rewards[6].IsRewarded);
        Assert.Equal(1, f.Info.dailyRewardWheel.DailyRewardItems.Count(i => i.IsRewarded));
        Assert.Equal(DateTimeHelper.Now, Saved.lastClaimContinuousDaily);
        Assert.False(wheel.spinButton.IsOn);
    }

    [Fact]
    public void TheLastCellIsTakenAtOnceWithoutARun()
    {
        using DailyScreensFixture f = Create();
        UIDailyRewardPopup popup = Open(f, claimedWheelCells: 9);
        popup.SelectWheel();

        popup.rewardSpin!.StartSpin();
        f.Driver.Step();

        // Only cell 9 was left, worth 100, and one frame is enough because there is nothing to
        // choose between.
        Assert.Equal((100, false), (Gold, popup.rewardSpin.isSpinning));
    }

    [Fact]
    public void ClosingThePopupMidSpinGrantsTheChosenCellAndLeavesTheWheelReady()
    {
        using DailyScreensFixture f = Create();
        UIDailyRewardPopup popup = Open(f, weight: i => i == 2 ? 1 : 0);
        popup.SelectWheel();
        UIDailyRewardSpin wheel = popup.rewardSpin!;
        wheel.StartSpin();
        f.Driver.StepSeconds(1f);
        Assert.True(wheel.isSpinning);

        popup.HidePanel(null);
        f.Settle(popup);

        Assert.False(wheel.isSpinning);
        // The target is settled when the spin starts, so closing early still pays cell 2, worth
        // 30.
        Assert.Equal(30, Gold);
        Assert.True(f.Info.dailyRewardWheel.DailyRewardItems[2].IsRewarded);
        f.Driver.Clock.Now = Start.AddDays(1);
        f.Show<UIDailyRewardPopup>().SelectWheel();
        // wheel still points at the part fetched before the popup was closed, so spinning state
        // left over from the broken-off run would show up here.
        Assert.True(wheel.spinButton!.IsOn);
    }

    [Theory]
    [InlineData(true, false)] // a day waits: the seven days, even though the wheel is due too
    [InlineData(false, true)] // only the wheel is due
    public void TheMenuOpensTheRewardOnTheTabThatCanBeClaimedAndCallsBackWhenItCloses(bool dayDue, bool wheelTab)
    {
        using DailyScreensFixture f = Create();
        f.Info.normalDailyRewards = Track<NormalDailyRewardCollection>(7);
        f.Info.dailyRewardWheel = Track<ContinuouslyDailyRewardCollection>(10);
        f.Info.Definitions.unlockFeatures.lockInfos.Add(new LockInfo { featureType = LockFeatureType.DailyReward, level = 0 });
        MenudataManager data = new SceneObject("MenuData").AddComponent<MenudataManager>();
        data.Init();
        // MinValue stands for never claimed, so the day is due; a claim one hour before Start
        // leaves 23 hours to wait.
        Saved.lastClaimNormalDaily = dayDue ? DateTime.MinValue : Start.AddHours(-1);
        // Run again so that the manager works out what is due from the claim time just changed.
        data.Init();
        UIPlayView play = new SceneObject("Play").AddComponent<UIPlayView>();
        int calls = 0;

        play.CheckOpenDailyReward(() => calls++);
        UIDailyRewardPopup popup = f.Panels.GetPanel<UIDailyRewardPopup>()!;
        Assert.Equal((!wheelTab, wheelTab), (popup.normalDailyToggle!.IsOn, popup.continuouslyDailyToggle!.IsOn)); // from the start of the opening
        f.Settle(popup);

        Assert.Equal((!wheelTab, wheelTab), (popup.normalDailyToggle!.IsOn, popup.continuouslyDailyToggle!.IsOn));
        // The callback waits for the popup to close, so whatever the menu does next does not start
        // while it is open.
        Assert.Equal(0, calls);
        popup.HidePanel(null);
        f.Settle(popup);
        Assert.Equal(1, calls);

        Saved.lastClaimContinuousDaily = Start;
        data.Init();
        play.CheckOpenDailyReward(() => calls++);
        // The wheel has now been used. If the day is still unclaimed the popup opens again and the
        // count stays at 1; otherwise the callback runs at once and makes it 2.
        Assert.Equal(dayDue ? (1, true) : (2, false), (calls, popup.IsShowing)); // nothing due: called back at once
    }

    [Fact]
    public void AFinishedWheelIsNotDueSoTheMenuDoesNotOpenTheRewardForIt()
    {
        using DailyScreensFixture f = Create();
        f.Info.normalDailyRewards = Track<NormalDailyRewardCollection>(7);
        f.Info.dailyRewardWheel = Track<ContinuouslyDailyRewardCollection>(10);
        f.Info.Definitions.unlockFeatures.lockInfos.Add(new LockInfo { featureType = LockFeatureType.DailyReward, level = 0 });
        MenudataManager data = new SceneObject("MenuData").AddComponent<MenudataManager>();
        data.Init();
        // Every cell is taken while the last spin is a full day old, so the wheel is ready by time
        // but has nothing left to give.
        f.Info.dailyRewardWheel.DailyRewardItems.ForEach(i => i.dailyRewardData!.isRewarded = true);
        Saved.lastClaimContinuousDaily = Start.AddDays(-1);
        Saved.lastClaimNormalDaily = Start.AddHours(-1); // the seven days were claimed today: the wheel waits for tomorrow's rebuild
        data.Init();
        int calls = 0;

        new SceneObject("Play").AddComponent<UIPlayView>().CheckOpenDailyReward(() => calls++);

        // CanSpin looks at the saved time and says yes, which shows that the menu must also ask
        // whether any cell is left.
        Assert.True(ContinuouslyDailyRewardCollection.CanSpin(Saved));
        Assert.Equal((1, false), (calls, f.Panels.GetPanel<UIDailyRewardPopup>()!.IsShowing));
    }

    [Fact]
    public void TheNextDayCanBeClaimedWhenItsCountdownEndsWhileThePopupIsOpen()
    {
        using DailyScreensFixture f = Create();
        UIDailyRewardPopup popup = Open(f);
        UIDailyRewardClaim days = popup.dailyRewardClaim!;
        days.OnClaim();
        f.Driver.StepSeconds(UIDailyRewardCell.GrantDelay + 0.1f);
        Assert.Equal(10, Gold);

        // The clock jumps a day while the popup stays open, so the button has to turn on through
        // its own countdown and not through a reopening.
        f.Driver.Clock.Now = Start.AddDays(1);
        f.Driver.StepSeconds(1.1f);
        Assert.True(days.claimButton!.IsOn);
        days.claimButton.button!.OnClick.Invoke();
        f.Driver.StepSeconds(UIDailyRewardCell.GrantDelay + 0.1f);

        // The first day paid 10 and the second 20; a repeat of the first day would give 20 in all.
        Assert.Equal(30, Gold);
        Assert.Equal([true, true, false], f.Info.normalDailyRewards.DailyRewardItems.Take(3).Select(i => i.IsRewarded));
    }

    [Fact]
    public void TheGiftAndTheCloseButtonStayClearOfTheTitleRibbon()
    {
        using DailyScreensFixture f = Create();
        UIDailyRewardPopup popup = Open(f);
        SceneObject card = popup.SceneObject.FindChild("Container")!;
        Brindlemoor.Engine.Math.Rect ribbon = LayoutRects.Of(card.FindChild("TitleRibbon")!);

        foreach (string name in new[] { "Gift", "CloseButton" })
        {
            Brindlemoor.Engine.Math.Rect r = LayoutRects.Of(card.FindChild(name)!);
            // Each of the two is compared with the ribbon alone, not with the other.
            Assert.False(r.Overlaps(ribbon), $"{name} {r} covers the title ribbon {ribbon}");
        }
    }
}
