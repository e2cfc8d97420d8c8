/*
 * Presses the battle's speed button through a shared HUD fixture and checks the multiplier it
 * holds, the time scale of the stage and whether an ad appears. A press moves the speed from 1 to
 * 2 to 3 and back to 1, either at once or after an ad has been watched. The remaining tests cover
 * what holds a press back: a skipped ad, a stopped world, a blocked control, a missing game
 * manager, and a pause that must survive the ad.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Ui.Battle;

public class SpeedControlTests
{
    [Fact]
    public void WithAdsRemovedPressesCycleTwoThreeOneAndTheWorldRunsThatManyStepsAFrame()
    {
        using HudControlsFixture f = HudControlsFixture.Start(adsRemoved: true);
        Assert.False(f.Speed.adsIcon!.ActiveSelf);
        Assert.Equal(0.02f, f.FrameGameTime(), 4);

        // Starting from 1, four presses give 2, 3, 1 and 2, which proves the wrap; at 3 a frame
        // covers 0.02 * 3 = 0.06 seconds of game time.
        foreach (int expected in new[] { 2, 3, 1, 2 })
        {
            f.PressSpeed();
            Assert.Null(f.Ad());
            Assert.Equal(expected, f.Speed.currentTimeScaleBuff);
            Assert.Equal(expected, f.Stage.timeScale);
            Assert.Equal("x" + expected, f.Speed.speedText!.Value);
            Assert.Equal(0.02f * expected, f.FrameGameTime(), 4);
        }
    }

    [Fact]
    public void TheFirstPressPlaysAnAdAndAWatchedAdFreesTheRestOfTheBattle()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        Assert.True(f.Speed.adsIcon!.ActiveSelf);

        f.PressSpeed();
        Assert.NotNull(f.Ad());
        // Pressing again while the ad is up must not open a second one, and the speed stays at 1
        // until the ad has been watched.
        f.PressSpeed();
        Assert.Single(f.Driver.Context.FindObjectsOfType<Brindlemoor.Services.AdsHelper.AdBreak>());
        Assert.Equal(1, f.Stage.timeScale);
        Assert.Equal(StageController.GameplayState.Pause, f.Stage.gameState);

        f.WatchAd();
        Assert.Equal(2, f.Stage.timeScale);
        Assert.Equal(StageController.GameplayState.Running, f.Stage.gameState);
        Assert.True(f.Speed.is_Remove_Ads);
        // Watching an ad sets the flag that frees later presses but leaves the icon showing,
        // unlike RemoveAds, which hides it.
        Assert.True(f.Speed.adsIcon.ActiveSelf);

        f.PressSpeed();
        Assert.Null(f.Ad());
        Assert.Equal(3, f.Stage.timeScale);
    }

    [Fact]
    public void ASkippedAdChangesNothingAndTheNextPressAsksAgain()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        f.PressSpeed();
        f.SkipAd();
        Assert.Null(f.Ad());
        Assert.Equal(StageController.GameplayState.Running, f.Stage.gameState);
        Assert.Equal(1, f.Speed.currentTimeScaleBuff);
        Assert.Equal(1, f.Stage.timeScale);
        // A skip must leave the flag unset, otherwise the next press would change speed without an
        // ad.
        Assert.False(f.Speed.is_Remove_Ads);

        f.PressSpeed();
        Assert.NotNull(f.Ad());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressWhileTheWorldIsStoppedChangesNothingAlsoAfterAWatchedAd(bool adsRemoved)
    {
        using HudControlsFixture f = HudControlsFixture.Start(adsRemoved);
        f.Stage.SetTimeScale(0);
        f.PressSpeed();
        if (!adsRemoved)
        {
            // Without ads removed the press goes through an ad first, so it has to be watched
            // before the outcome can be judged.
            f.WatchAd();
        }

        Assert.Equal(1, f.Speed.currentTimeScaleBuff);
        Assert.Equal(0, f.Stage.timeScale);
        // Resetting must not restart a stopped world: the scale stays 0 instead of going to 1.
        f.Speed.ResetSpeed();
        Assert.Equal(0, f.Stage.timeScale);
    }

    [Fact]
    public void ABlockedControlIgnoresPressesAndResetsSoTheBossResetsBeforeItBlocks()
    {
        using HudControlsFixture f = HudControlsFixture.Start(adsRemoved: true);
        f.PressSpeed();
        f.PressSpeed();
        Assert.Equal(3, f.Stage.timeScale);

        f.Speed.BlockSpeedUp(true);
        f.PressSpeed();
        // A reset during the block is ignored and the stage stays at 3, so a caller wanting normal
        // speed has to reset before it blocks.
        f.Speed.ResetSpeed();
        Assert.Equal(3, f.Stage.timeScale);
        Assert.False(f.Speed.CanSpeedUp);

        f.Speed.BlockSpeedUp(false);
        f.Speed.ResetSpeed();
        Assert.Equal(1, f.Stage.timeScale);
        Assert.Equal("x1", f.Speed.speedText!.Value);
        f.Speed.BlockSpeedUp(true);
        f.PressSpeed();
        Assert.Equal(1, f.Stage.timeScale);
    }

    [Fact]
    public void ABlockedControlAsksForNoAd()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        f.Speed.BlockSpeedUp(true);
        f.PressSpeed();
        Assert.Null(f.Ad());
    }

    [Fact]
    public void UntilTheGameManagerIsUpThePressDoesNothing()
    {
        using HudControlsFixture f = HudControlsFixture.Start(adsRemoved: true, withGameManager: false);
        f.PressSpeed();
        Assert.False(f.Speed.IsReady);
        Assert.Equal(1, f.Stage.timeScale);

        new SceneObject("GameManager").AddComponent<GameManager>();
        // Readiness is not immediate: the control gets two steps to notice the new manager before
        // it accepts a press.
        f.Driver.Step(2);
        Assert.True(f.Speed.IsReady);
        f.PressSpeed();
        Assert.Equal(2, f.Stage.timeScale);
    }

    [Fact]
    public void AnAdAskedWhileThePauseButtonHoldsTheBattleLeavesItPaused()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        f.PressPause();
        f.PressSpeed();
        f.WatchAd();
        Assert.Equal(2, f.Stage.timeScale);
        // The ad applies the new speed, but the pause button's own hold on the battle remains
        // after the ad ends.
        Assert.Equal(StageController.GameplayState.Pause, f.Stage.gameState);
    }

    [Fact]
    public void RemoveAdsHidesTheMarkAndFreesThePress()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        f.Speed.RemoveAds();
        Assert.False(f.Speed.adsIcon!.ActiveSelf);
        f.PressSpeed();
        Assert.Null(f.Ad());
        Assert.Equal(2, f.Stage.timeScale);
        Assert.Equal(StageController.GameplayState.Running, f.Stage.gameState);
    }
}
