/*
 * Checks how RichText.Parse cuts a string into runs with a colour and size each, and that text set
 * through SetPlainText skips the tag reading.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Engine.Ui;

public class RichTextTests
{
    [Fact]
    public void ColourAndSizeTagsNestAndUnknownTagsStayText()
    {
        var runs = new List<TextRun>();
        RichText.Parse("a<color=#FF0000>b<size=60>c</size>d</color><b>e\r\nf", 40f, parseTags: true, runs);

        // The unknown tag stays joined to the text after it, and "\r\n" gives a single break run
        // with empty text, not two.
        Assert.Equal(["a", "b", "c", "d", "<b>e", string.Empty, "f"], runs.Select(r => r.Text));
        Assert.Null(runs[0].Color);
        Assert.Equal(Color.Red, runs[1].Color);
        Assert.Equal(60f, runs[2].FontSize);
        Assert.Equal(Color.Red, runs[2].Color);
        Assert.Equal(40f, runs[3].FontSize);
        Assert.True(runs[5].LineBreak);
    }

    [Fact]
    public void PlainTextKeepsEveryTagAsWritten()
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("T", new RectTransform());
        Text text = obj.AddComponent<Text>();
        text.SetPlainText("<size=300>Mr Whiskers</size>");

        var runs = new List<TextRun>();
        RichText.Parse(text.Value, text.FontSize, text.RichText, runs);

        Assert.False(text.RichText);
        Assert.Equal("<size=300>Mr Whiskers</size>", Assert.Single(runs).Text);
        // With tags kept as text they count too: 10 + 11 + 7 = 28 characters.
        Assert.Equal(28, text.CharacterCount);
    }
}
