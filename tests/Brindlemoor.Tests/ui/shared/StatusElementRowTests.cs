/*
 * Tests how a status row shows a stat's value when it is filled repeatedly: written at once, or
 * counted up to from the number on screen. Each test starts a fresh headless game, builds a row
 * from the template, fills it from a stat whose text the test can change, and steps the game's
 * frames to look at the text, colour and sequence during and after the animation.
 */
using System.Globalization;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Shared;

public class StatusElementRowTests
{
    [Theory]
    [InlineData("", "120", "150")]
    [InlineData("%", "12%", "15.5%")]
    public void AChangedValuePopsAndCountsInGreenThenSettlesOnTheExactText(string endRef, string first, string second)
    {
        using var d = FreshGame.Start();
        UIStatusElement row = Row();
        var stat = new FixedStat { endRef = endRef, text = first };
        row.InitData(stat);
        Assert.Equal(first, row.valueText!.Value);

        stat.text = second;
        row.InitData(stat);
        d.Step(30);
        Assert.Equal(UIStatusElement.CountColor, row.valueText.Color);
        Assert.EndsWith(endRef, row.valueText.Value, StringComparison.Ordinal);
        // The count shows decimals even between whole numbers such as 120 and 150, so a separator
        // proves the text is still mid-count. It is read from the current culture because some
        // cultures write a comma.
        Assert.Contains(CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator, row.valueText.Value, StringComparison.Ordinal);

        // 75 steps after the second fill, the count must be over and its sequence cleared.
        d.Step(45);
        Assert.Equal(second, row.valueText.Value);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), row.valueText.Color);
        Assert.Null(row.sequence);
    }

    [Fact]
    public void ASecondFillDuringTheCountStartsFromTheNumberShown()
    {
        using var d = FreshGame.Start();
        UIStatusElement row = Row();
        var stat = new FixedStat { text = "100" };
        row.InitData(stat);
        stat.text = "200";
        row.InitData(stat);
        d.Step(36);
        float shown = UIStatusElement.GetValue(string.Empty, row.valueText!.Value);
        // The bounds exclude both ends: 100 would mean the count has not begun, 200 that it has
        // already finished.
        Assert.InRange(shown, 101f, 199f);

        stat.text = "300";
        row.InitData(stat);
        // Checked before any further step, so this is the new count's starting point; the match is
        // to one decimal place.
        Assert.Equal(shown, row.currentValue, 1);
        d.Step(70);
        Assert.Equal("300", row.valueText.Value);
    }

    [Fact]
    public void TheFirstFillAfterAResetIsWrittenAtOnceAndTheSameValueStillPops()
    {
        using var d = FreshGame.Start();
        UIStatusElement row = Row();
        var stat = new FixedStat { text = "50" };
        row.InitData(stat);
        // Without this reset, going from 50 to 80 would start a count.
        row.DoActionOnAwake();
        stat.text = "80";
        row.InitData(stat);
        Assert.Null(row.sequence);
        Assert.Equal("80", row.valueText!.Value);

        row.InitData(stat);
        d.Step(30);
        Assert.Equal(UIStatusElement.CountColor, row.valueText.Color);
    }

    [Fact]
    public void ShowStatusNeverAnimatesAndATextThatIsNoNumberIsWrittenAsItIs()
    {
        using var d = FreshGame.Start();
        UIStatusElement row = Row();
        var stat = new FixedStat { text = "10" };
        row.InitData(stat);
        row.ShowStatus(null, "STATS_DAMAGE", "12.5%");
        Assert.Equal("12.5%", row.valueText!.Value);
        Assert.Null(row.sequence);

        stat.text = "fast";
        row.InitData(stat);
        d.Step();
        Assert.Equal("fast", row.valueText.Value);
        Assert.Null(row.sequence);
    }

    private static UIStatusElement Row()
    {
        SceneObject obj = UIStatusElement.Template.Instantiate(null);
        obj.SetActive(true);
        return obj.GetComponent<UIStatusElement>()!;
    }

    private sealed class FixedStat : StatusElement
    {
        /// <summary>
        /// Mutable, so a test can refill the row from the same stat with another value.
        /// </summary>
        public string text = string.Empty;

        public override string GetValue() => text;

        public override string GetStatusName() => "Damage";
    }
}
