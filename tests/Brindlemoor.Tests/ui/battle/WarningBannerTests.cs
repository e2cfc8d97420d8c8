/*
 * Checks when two HUD banners show and hide: the upgrade banner, naming a tower type and a card,
 * and the boss warning. The timed tests show a banner and then step the clock past its end, mostly
 * checking just before the end as well, so that it can hide neither early nor late. The upgrade
 * banner's time runs on while the battle is paused but waits while something covers the HUD.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Rect = Brindlemoor.Engine.Math.Rect;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class WarningBannerTests
{
    /// <summary>
    /// The first capital gets no blank, so a one-word name is unchanged. Empty and null come back
    /// as they went in.
    /// </summary>
    [Theory]
    [InlineData("ChiliRocket", "Chili Rocket")]
    [InlineData("ForkLauncher", "Fork Launcher")]
    [InlineData("Ballista", "Ballista")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void CamelCaseNamesGetABlankBeforeEveryLaterCapital(string? input, string? expected) =>
        Assert.Equal(expected, UIUpgradeWarning.AddSpacesToCamelCase(input));

    [Fact]
    public void TheBannerShowsTheTypeAndTheCardAndASecondCardKeepsTheFirstHideTime()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIUpgradeWarning banner = UIUpgradeWarning.Build(UiKit.Canvas("Hud", 0));
        var rocket = new IncreaseTowerStatCard { towerType = TowerType.ChiliRocket, cardName = "Hotter Rockets" };
        var ballista = new IncreaseTowerStatCard { towerType = TowerType.Ballista, cardName = "Sharper Bolts" };
        Assert.False(banner.SceneObject.ActiveSelf);

        banner.ShowUpradeInfo(rocket);
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.Equal(("Chili Rocket\n Upgrade", "Hotter Rockets"), (banner.nameTxt!.Value, banner.descriptionTxt!.Value));

        d.StepSeconds(1f);
        // The new card replaces the text but not the timer. At 1 + 0.4 = 1.4 seconds after the
        // first card the banner is still up, and at 1.55 it is gone; a restarted timer would have
        // run only 0.55 seconds by then.
        banner.ShowUpradeInfo(ballista);
        Assert.Equal(("Ballista\n Upgrade", "Sharper Bolts"), (banner.nameTxt.Value, banner.descriptionTxt.Value));

        d.StepSeconds(0.4f);
        Assert.True(banner.SceneObject.ActiveSelf);
        d.StepSeconds(0.15f);
        Assert.False(banner.SceneObject.ActiveSelf);
        Assert.False(banner.animator!.Enabled);
    }

    [Fact]
    public void TheTitleAndTheCardTextLieInsideTheStripRightOfThePicture()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIUpgradeWarning banner = UIUpgradeWarning.Build(UiKit.Canvas("Hud", 0));
        Rect strip = ((RectTransform)banner.SceneObject.Transform).CanvasRect;
        // The icon's parent is measured, so the text has to clear the whole picture box and not
        // just the icon in it.
        Rect picture = ((RectTransform)banner.icon!.SceneObject.Parent!.Transform).CanvasRect;

        foreach (Text text in new[] { banner.nameTxt!, banner.descriptionTxt! })
        {
            Rect r = ((RectTransform)text.SceneObject.Transform).CanvasRect;
            Assert.True(r.X >= picture.XMax && r.XMax <= strip.XMax, $"{text.SceneObject.Name} spans {r.X}..{r.XMax}, strip {strip.X}..{strip.XMax}, picture ends {picture.XMax}");
        }
    }

    [Fact]
    public void TheBannerKeepsItsTimeWhileTheBattleIsPaused()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIUpgradeWarning banner = UIUpgradeWarning.Build(UiKit.Canvas("Hud", 0));
        // At a time scale of 0 scaled time stands still, so a banner counting in battle time would
        // never hide.
        Time.TimeScale = 0f;

        banner.ShowUpradeInfo(new TowerAttackModifierCard { towerType = TowerType.PepperCat });
        d.StepSeconds(UIUpgradeWarning.ShowTime + 0.05f);

        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBannerWaitsUnseenWhileTheNextCardChooserCoversTheHud()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIUpgradeWarning banner = UIUpgradeWarning.Build(UiKit.Canvas("Hud", 0));
        bool covered = true;
        banner.isCovered = () => covered;

        banner.ShowUpradeInfo(new IncreaseTowerStatCard { towerType = TowerType.Ballista, cardName = "Sharper Bolts" });
        // Twice the show time passes under cover. The banner is active but scaled to 0 with its
        // animator off, so it is neither seen nor used up.
        d.StepSeconds(UIUpgradeWarning.ShowTime * 2);
        Assert.True(banner.SceneObject.ActiveSelf);
        Assert.False(banner.animator!.Enabled);
        Assert.Equal(0f, banner.Transform.LocalScale.X);

        covered = false;
        // The full show time starts at the uncovering: 0.2 seconds before its end the banner is up
        // at nearly full size, and 0.3 seconds later, 0.1 past the end, it is hidden.
        d.StepSeconds(UIUpgradeWarning.ShowTime - 0.2f);
        Assert.True(banner.animator.Enabled);
        Assert.True(banner.Transform.LocalScale.X > 0.9f);
        d.StepSeconds(0.3f);
        Assert.False(banner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBossWarningShowsForTwoSecondsOfRealTime()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIWarning warning = UIWarning.Build(UiKit.Canvas("Hud", 0));
        SceneObject banner = warning.bossWarningAtor!.SceneObject;

        warning.PlayBossWarning();
        // The two checks fall at 1.9 and 2.05 seconds, on either side of the two-second end.
        d.StepSeconds(1.9f);
        Assert.True(banner.ActiveSelf);
        d.StepSeconds(0.15f);
        Assert.False(banner.ActiveSelf);
    }
}
