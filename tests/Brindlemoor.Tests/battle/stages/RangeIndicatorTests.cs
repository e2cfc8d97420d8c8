/*
 * Checks what a dragged tower shows around its ghost: the range ring, the launcher's strip and the
 * merge text. Each test hangs a footprint under a ghost and scales it to the tower's cells, so
 * everything drawn beneath it inherits that scale. The size checks therefore use world scale,
 * which must come out right whatever the footprint. The text rules are also checked on their own
 * through static helpers.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Stages;

public class RangeIndicatorTests
{
    // A ghost of the type with the footprint under it, scaled to the footprint as the drag does.
    private static RangeIndicator Footprint(TowerType type, int width, int height, float range)
    {
        var ghost = new SceneObject("Ghost");
        TowerClasses.AddTo(ghost, type).definitionStats = KitStats.Tower(range: range);
        // The ghost must have its tower component and stats before the indicator is shown, because
        // the ring takes its range from them.
        SceneObject holder = RangeIndicator.FootprintTemplate.Instantiate(ghost);
        holder.Transform.LocalScale = new Vector3(width, height, 1f);
        return holder.GetComponent<RangeIndicator>()!;
    }

    /// <summary>
    /// The 2 by 1 case matters most: the inherited scale differs per axis, so the ring must undo
    /// each one separately to stay a circle. With range 3 its world scale has to be 3 by 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 5f)]
    [InlineData(2, 2, 4.5f)]
    [InlineData(2, 1, 3f)]
    public void TheRingIsScaledToTheAttackRangeWhateverTheFootprint(int width, int height, float range)
    {
        using var game = FreshGame.Start();
        RangeIndicator indicator = Footprint(TowerType.Ballista, width, height, range);

        indicator.ShowIndicator(TowerType.Ballista, RangeIndicator.CircleIndicator);

        SpriteRenderer ring = indicator.indicatorRenderer[0]!;
        Assert.True(ring.SceneObject.ActiveSelf);
        Assert.False(indicator.indicatorRenderer[1]!.SceneObject.ActiveSelf);
        Assert.Equal(range, ring.Transform.LossyScale.X, 4);
        Assert.Equal(range, ring.Transform.LossyScale.Y, 4);

        // Drawn at 2 x 2 world units at unit scale, the ring's radius is the range.
        Assert.Equal(2f * range, (ring.Size ?? ring.Sprite!.WorldSize).X * ring.Transform.LossyScale.X, 4);
    }

    [Fact]
    public void TheForkLauncherShowsItsStripAndOtherIndicatorTypesShowNothing()
    {
        using var game = FreshGame.Start();
        RangeIndicator fork = Footprint(TowerType.ForkLauncher, 1, 1, 4f);
        fork.ShowIndicator(TowerType.ForkLauncher, RangeIndicator.CircleIndicator);
        Assert.False(fork.indicatorRenderer[0]!.SceneObject.ActiveSelf);
        Assert.True(fork.indicatorRenderer[1]!.SceneObject.ActiveSelf);
        // The strip keeps unit scale although the tower's range is 4: unlike the ring, it is not
        // stretched to the range.
        Assert.Equal(Vector3.One, fork.indicatorRenderer[1]!.Transform.LocalScale);

        // The strip is still on from the call above, so this also proves that ShowIndicator clears
        // what an earlier call left visible.
        fork.ShowIndicator(TowerType.Ballista, 0);
        Assert.All(fork.indicatorRenderer, r => Assert.False(r!.SceneObject.ActiveSelf));

        Assert.Equal(0, RangeIndicator.IndicatorTypeOf(TowerType.MewCooker));
        Assert.Equal(RangeIndicator.CircleIndicator, RangeIndicator.IndicatorTypeOf(TowerType.Ballista));
    }

    [Fact]
    public void TheUpgradeTextNamesTheLevelAfterTheMergeAndItsCanvasKeepsItsWorldScale()
    {
        // The level passed in counts from zero and the text names the one after the merge, so the
        // number shown is the level plus two: -1 gives 1 and 3 gives 5.
        Assert.Equal("Merge to level 1\nEach level: +25%", RangeIndicator.UpgradeText("Merge to level", -1, "Each level: +25%"));
        Assert.Equal("Merge to level 5\nx", RangeIndicator.UpgradeText("Merge to level", 3, "x"));
        // The existing break is kept and each line is wrapped by itself. "Each level: +25%
        // damage," is 24 characters, and adding "+5%" would make 28, over the limit of 26, so the
        // break falls before it.
        Assert.Equal("Merge to level 3\nEach level: +25% damage,\n+5% attack speed", RangeIndicator.WrapLines("Merge to level 3\nEach level: +25% damage, +5% attack speed", 26));
        // A word longer than the limit stays whole, because lines break only at spaces.
        Assert.Equal("averyveryverylongwordthatcannotbreak", RangeIndicator.WrapLines("averyveryverylongwordthatcannotbreak", 10));

        using var game = FreshGame.Start();
        RangeIndicator indicator = Footprint(TowerType.Ballista, 2, 2, 5f);
        // The ghost's 1.5 times the footprint's 2 would enlarge the canvas threefold, so
        // EnsureWorldScale has to cancel the whole chain of parents and not just the nearest one.
        indicator.Transform.Parent!.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        indicator.EnsureWorldScale(RangeIndicator.UpgradeCanvasScale);
        Assert.Equal(RangeIndicator.UpgradeCanvasScale, indicator.upgradeCanvas!.LossyScale.X, 5);
        Assert.Equal(RangeIndicator.UpgradeCanvasScale, indicator.upgradeCanvas!.LossyScale.Y, 5);

        // Without merge data the text stays as it is; off hides it.
        indicator.towerUpgrade = null;
        indicator.SwitchUpgradeText(true, 1);
        Assert.False(indicator.upgradeText!.SceneObject.ActiveSelf);
        indicator.towerUpgrade = new SOTowerMerge();
        indicator.SwitchUpgradeText(true, 1);
        Assert.True(indicator.upgradeText.SceneObject.ActiveSelf);
        // Level 1 is shown as 3. A new SOTowerMerge supplies no label, so the text begins with the
        // space before the number.
        Assert.StartsWith(" 3\n", indicator.upgradeText.Text, StringComparison.Ordinal);
        indicator.SwitchUpgradeText(false, 1);
        Assert.False(indicator.upgradeText.SceneObject.ActiveSelf);
    }
}
