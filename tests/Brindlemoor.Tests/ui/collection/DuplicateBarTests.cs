/*
 * Checks the duplicate bar at rest after UpdateBar, and again after OnLevelUp has been stepped to
 * its end. Every case starts its own fresh game and builds its own bar under a bare parent object,
 * so no count carries over between cases.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Collection;

namespace Brindlemoor.Tests.Ui.Collection;

public class DuplicateBarTests
{
    /// <summary>
    /// A maximum of 999 reads as maxed: no count, no icons, and a slider value of 1. Otherwise the
    /// slider holds the raw count, so 4/5 expects 4 and not 0.8.
    /// </summary>
    [Theory]
    [InlineData(3, 999, "Maxed", false, false)]
    [InlineData(5, 5, "5/5", true, true)]
    [InlineData(4, 5, "4/5", false, true)]
    public void TheBarAtRestShowsTheCountAndLightsWhenTheLevelUpIsAffordable(int current, int max, string text, bool ready, bool fragment)
    {
        using var game = FreshGame.Start();
        UIInfo_DuplicatedSlider bar = Bar();

        bar.UpdateBar(current, max);

        Assert.Equal(text, bar.valueTxt!.Value);
        Assert.Equal(ready, bar.upgradeIcon!.ActiveSelf);
        Assert.Equal(fragment, bar.fragmentIcon!.ActiveSelf);
        Assert.Equal(bar.colorSprites[ready ? 1 : 0], bar.fillBar!.Color);
        Assert.Equal(max == 999 ? 1f : current, bar.slider!.Value);
    }

    /// <summary>
    /// Holding 7 against a requirement of 5 leaves 2, which is then measured against the new
    /// requirement.
    /// </summary>
    [Theory]
    [InlineData(10, "2/10", false)]
    [InlineData(2, "2/2", true)]
    [InlineData(999, "2/999", false)]
    public void ALevelUpRefillsTheBarWithWhatIsLeftOverTheNewRequirement(int newRequired, string text, bool ready)
    {
        using var d = FreshGame.Start();
        UIInfo_DuplicatedSlider bar = Bar();
        bar.UpdateBar(7, 5);

        bar.OnLevelUp(newRequired);
        // The text is hidden as soon as the level-up starts and must be back after the steps.
        Assert.False(bar.valueTxt!.SceneObject.ActiveSelf);
        d.Step(100);

        Assert.Equal(text, bar.valueTxt.Value);
        Assert.True(bar.valueTxt.SceneObject.ActiveSelf);
        Assert.Equal(ready, bar.upgradeIcon!.ActiveSelf);
        Assert.Equal(2f, bar.slider!.Value, 3);
        Assert.Equal((2, newRequired), (bar._current, bar._required));
    }

    private static UIInfo_DuplicatedSlider Bar()
    {
        var parent = new SceneObject("Parent", new RectTransform());
        return UIInfo_DuplicatedSlider.Build(parent, Anchor.Center.Sized(300, 40));
    }
}
