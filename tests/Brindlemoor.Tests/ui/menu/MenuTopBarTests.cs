/*
 * Tests the currency counters, the meat refill countdown and the shortened player name of the
 * menu's top bar. Records prepares fresh data with a small meat cap and refill time, and Counter
 * and MeatBar build the widgets on bare objects, without the menu scene. Each test that needs a
 * game starts it before calling these helpers. Animations are moved on by stepping frames, while
 * the refill countdown is moved on through the driver's clock. The formatting tests call static
 * methods and need no game.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Menu;

public class MenuTopBarTests
{
    /// <summary>
    /// The meat tests set the last check relative to this moment, and their expected countdowns
    /// hold only if the fresh game's clock starts at it.
    /// </summary>
    private static readonly DateTime Now = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Needs a started game, and returns the live resource record that the counters read. The cap
    /// of 60 is the second number in "12/60", and the 120 seconds per meat are the base of the
    /// countdown texts.
    /// </summary>
    private static ResourceData Records()
    {
        GameStorage.Instance.InitData();
        PlayerStorage.Instance.InitData();
        GameInformation info = new SceneObject("Info").AddComponent<GameInformation>();
        info.maxMeat = 60;
        info.restoreOneMeatAfterSec = 120;
        return PlayerStorage.Instance.Data.ResourceDatas;
    }

    private static UI_Currency Counter(ResourceType type)
    {
        var obj = new SceneObject("Counter", new RectTransform());
        Text text = obj.AddComponent<Text>();
        UI_Currency counter = obj.AddComponent<UI_Currency>();
        counter.currencyType = type;
        counter.valueTxt = text;
        return counter;
    }

    /// <summary>
    /// Gold and diamonds run through the values between, while meat jumps to its new amount. 9990 +
    /// 20 = 10010 reads "10K01": ten thousands, then the hundredths of a thousand after the K.
    /// </summary>
    [Theory]
    // currency, amount at the start, change, text at the start, text at the end, counts through the values between
    [InlineData(ResourceType.Gold, 100, -100, "100", "0", true)]
    [InlineData(ResourceType.Gold, 9990, 20, "9990", "10K01", true)]
    [InlineData(ResourceType.Diamond, 0, 500, "0", "500", true)]
    [InlineData(ResourceType.Meat, 12, 1, "12/60", "13/60", false)]
    public void ACounterFollowsItsCurrencyInCompactNumbers(ResourceType type, int start, int change, string before, string after, bool counts)
    {
        using HeadlessDriver d = FreshGame.Start();
        ResourceData resources = Records();
        // All three currencies get the same start, so each row can use the same set-up whatever
        // its type.
        resources.Gold = resources.Diamond = resources.Meat = start;
        UI_Currency counter = Counter(type);
        d.Step();
        counter.ShowCurrent();
        Assert.Equal(before, counter.valueTxt!.Value);

        resources.ChangeResource(type, change);
        d.StepSeconds(0.25f);
        // A quarter of a second in, a counting currency must not show its end text yet, and one
        // that jumps must show it already.
        Assert.Equal(!counts, counter.valueTxt.Value == after);
        Assert.True(counter.Transform.LocalScale.X > 1f, "the counter pulses");
        d.StepSeconds(1f);
        Assert.Equal(after, counter.valueTxt.Value);
        Assert.Equal(1f, counter.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void BackFromAWonBattleTheCounterCountsUpFromTheAmountTheMenuShowedBefore()
    {
        using HeadlessDriver d = FreshGame.Start();
        ResourceData resources = Records();
        resources.Gold = 100;
        UI_Currency before = Counter(ResourceType.Gold);
        d.Step();
        before.ShowCurrent();
        // Destroying the counter leaves the 100 it showed as the only starting point for the next
        // one, so that amount has to outlive the component.
        SceneObject.Destroy(before.SceneObject);

        // The battle's rewards arrive while no counter shows; the next menu counts them up.
        resources.Gold = 250;
        UI_Currency after = Counter(ResourceType.Gold);
        d.Step();
        after.ShowCurrent();
        d.StepSeconds(0.25f);
        // The text is turned back into a number, and a value strictly between 100 and 250 shows
        // that the count is under way. A counter that started at the new amount would read 250
        // here.
        Assert.InRange(StatUtilities.Convert(after.valueTxt!.Value), 101f, 249f);
        d.StepSeconds(0.5f);
        Assert.Equal("250", after.valueTxt.Value);
    }

    [Fact]
    public void UnlimitedMeatShowsInfinityAndHidesTheRefillCountdown()
    {
        using HeadlessDriver d = FreshGame.Start();
        ResourceData resources = Records();
        resources.Meat = 10;
        resources.lastMeatCheckTime = Now;
        UI_MeatBar bar = MeatBar(Counter(ResourceType.Meat));
        d.Step();
        bar.meatValue!.ShowCurrent();
        bar.DOActionOnAwake();
        // Slightly more than a second, so that the bar's once-a-second refresh has run before the
        // check; the same wait follows the switch to unlimited meat.
        d.StepSeconds(1.1f);
        Assert.True(bar.meatAddTime!.SceneObject.ActiveSelf);

        resources.SetUnlimitedMeat();
        d.StepSeconds(1.1f);
        Assert.Equal(UI_Currency.Unlimited, bar.meatValue.valueTxt!.Value);
        Assert.False(bar.meatAddTime.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheMeatBarCountsDownEachSecondAndHidesAtTheCap()
    {
        using HeadlessDriver d = FreshGame.Start();
        ResourceData resources = Records();
        // One meat below the cap of 60, so a single refill fills the store and has to hide the
        // countdown.
        resources.Meat = 59;
        // 55 of the 120 seconds have passed, which leaves 65, shown as 1:05. Advancing the clock
        // by 64 leaves 0:01, and one more second brings the meat. The expected texts count these
        // advances only, not the stepped frames.
        resources.lastMeatCheckTime = Now.AddSeconds(-55);
        // The bar gets no counter here, so the countdown has to work with meatValue left null.
        UI_MeatBar bar = MeatBar(null);
        bar.DOActionOnAwake();
        d.StepSeconds(1.05f);
        Assert.True(bar.meatAddTime!.SceneObject.ActiveSelf);
        Assert.Equal("Next Meat in 1:05", bar.meatAddTime.Value);

        d.Clock.Advance(TimeSpan.FromSeconds(64));
        d.StepSeconds(1f);
        Assert.Equal("Next Meat in 0:01", bar.meatAddTime.Value);

        d.Clock.Advance(TimeSpan.FromSeconds(1));
        d.StepSeconds(1f);
        Assert.Equal(60, resources.Meat);
        Assert.False(bar.meatAddTime.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(65, "1:05")]
    [InlineData(120, "2:00")]
    [InlineData(3599, "59:59")]
    public void RefillTimeIsMinutesAndTwoDigitSeconds(int seconds, string text) => Assert.Equal(text, UI_MeatBar.FormatTime(seconds));

    /// <summary>
    /// Eleven characters are shown whole. From twelve on, the first eleven are kept and three dots
    /// added, and an empty name gives the guest text.
    /// </summary>
    [Theory]
    [InlineData("", "Guest chef")]
    [InlineData("Marmalade11", "Marmalade11")]
    [InlineData("Marmalade123", "Marmalade12...")]
    public void TheNameIsShortenedFromTwelveCharacters(string name, string shown) => Assert.Equal(shown, UIMenu_TopBar.ShownName(name));

    private static UI_MeatBar MeatBar(UI_Currency? counter)
    {
        var obj = new SceneObject("MeatBar", new RectTransform());
        UI_MeatBar bar = obj.AddComponent<UI_MeatBar>();
        var textObject = new SceneObject("RefillTime", new RectTransform());
        textObject.SetParent(obj, false);
        bar.meatAddTime = textObject.AddComponent<Text>();
        bar.meatValue = counter;
        return bar;
    }
}
