/*
 * Checks how Text breaks its words into lines, what sizes it reports, and when it measures again.
 * The headless renderer stands in for a screen: LastTexts holds the pieces drawn in the last frame
 * and TextsMeasured counts measuring calls, so a test can tell a reused layout from a new one.
 * Drawing needs a driver step, while PreferredHeight and PreferredWidth can be read straight after
 * a change. The expected numbers rest on the font size of 20 that NewText sets, which gives 10
 * units a character and 24 a line.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Engine.Ui;

public class TextLayoutTests
{
    private static Text NewText(string value, float width)
    {
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var rt = new RectTransform();
        var obj = new SceneObject("Text", rt);
        obj.SetParent(canvas, false);
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(width, 400f), Vector2.Zero);
        Text text = obj.AddComponent<Text>();
        text.FontSize = 20f;
        text.Value = value;
        return text;
    }

    [Fact]
    public void LinesWrapAtWordsAndAtBreaksAndTypewritingShowsAPrefix()
    {
        using HeadlessDriver d = HeadlessDriver.Create();

        // The headless renderer measures half the font size per character: 10 units here.
        Text text = NewText("aaaa bbbb cccc\ndd", 100f);
        // The lines are "aaaa bbbb ", "cccc" and "dd". The widest counts 9 characters, as the
        // space at the wrap is left out of the width.
        Assert.Equal(3 * 20f * 1.2f, text.PreferredHeight, 3);
        Assert.Equal(90f, text.PreferredWidth, 3);

        // The limit counts that space: 10 characters from the first line leave 2 for the second.
        // The wrapping still follows the full text, so a word does not jump lines while it is
        // being revealed.
        text.MaxVisibleCharacters = 12;
        d.Step();
        var renderer = (NullRenderer)d.Host.Renderer;
        Assert.Equal(["aaaa bbbb ", "cc"], renderer.LastTexts.Take(2));
    }

    [Fact]
    public void MarkupSizesMakeTheirLinesTallerAndPlainTextDoesNot()
    {
        using var game = FreshGame.Start();
        Text rich = NewText("a<size=40>b</size>", 500f);
        Text plain = NewText("a<size=40>b</size>", 500f);
        plain.RichText = false;

        // One larger character sets the height of its whole line: 40 x 1.2 = 48.
        Assert.Equal(40f * 1.2f, rich.PreferredHeight, 3);
        Assert.Equal(20f * 1.2f, plain.PreferredHeight, 3);
        // Tags that are read as markup do not count as characters.
        Assert.Equal(2, rich.CharacterCount);
    }

    [Fact]
    public void ALabelIsLaidOutAgainOnlyWhenItsWordsOrSizeChange()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var renderer = (NullRenderer)d.Host.Renderer;
        Text text = NewText("Next in 1:41", 400f);
        d.Step();
        int measured = renderer.TextsMeasured;
        // Guards the equality below, which would prove nothing if the counter never moved.
        Assert.True(measured > 0);

        // The same words made anew (a timer formats its text each second): the layout stands.
        text.Value = string.Concat("Next in ", "1:41");
        d.Step();
        d.Step();
        Assert.Equal(measured, renderer.TextsMeasured);
        Assert.Equal("Next in 1:41", renderer.LastTexts.Single());

        // New words, or a new size, are laid out again and drawn as they are now.
        text.Value = "Next in 1:40";
        d.Step();
        Assert.True(renderer.TextsMeasured > measured);
        Assert.Equal("Next in 1:40", renderer.LastTexts.Single());
        // Takes a new baseline, so that the font size alone must raise the count.
        measured = renderer.TextsMeasured;
        text.FontSize = 30f;
        d.Step();
        Assert.True(renderer.TextsMeasured > measured);
    }

    [Fact]
    public void ATextThatChangesBetweenOneLineAndSeveralIsLaidOutRightEachTime()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var renderer = (NullRenderer)d.Host.Renderer;
        Text text = NewText("12", 100f);

        // (text, markup read, wrapping) -> height, widest line, what is drawn (10 units a character at size 20).
        (string Value, bool Rich, bool Wrap, float Height, float Width, string[] Drawn)[] cases =
        [
            ("12", true, true, 24f, 20f, ["12"]),
            ("aaaa bbbb cccc", true, true, 48f, 90f, ["aaaa bbbb ", "cccc"]),
            ("123456789012", true, true, 24f, 120f, ["123456789012"]),
            ("aaaa bbbb cccc ", true, false, 24f, 140f, ["aaaa bbbb cccc "]),
            ("a<size=40>b</size>", true, true, 48f, 30f, ["a", "b"]),
            ("a<size=40>b</size>", false, true, 24f, 180f, ["a<size=40>b</size>"]),
            ("7", true, true, 24f, 10f, ["7"]),
            ("3\n4", true, true, 48f, 10f, ["3", "4"]),
            ("99", true, true, 24f, 20f, ["99"]),
        ];
        // One Text goes through the cases in turn, so anything left over from the previous layout
        // would show. A word wider than the box stays whole (12 characters, 120 wide), and a
        // trailing space is drawn but not counted in the width (140, not 150).
        foreach ((string value, bool rich, bool wrap, float height, float width, string[] drawn) in cases)
        {
            text.RichText = rich;
            text.Wrap = wrap;
            text.Value = value;
            d.Step();
            Assert.Equal(drawn, renderer.LastTexts);
            Assert.Equal(height, text.PreferredHeight, 3);
            Assert.Equal(width, text.PreferredWidth, 3);
        }
    }

    [Fact]
    public void WordsShownBeforeAreDrawnFromTheirLayoutAndStillReadRightAfterOthersPushedThemOut()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var renderer = (NullRenderer)d.Host.Renderer;
        Text text = NewText("aaaa bbbb cccc", 100f);

        // (text, width) -> what is drawn and the height (10 units a character at size 20).
        (string Value, float Width, string[] Drawn, float Height)[] cases =
        [
            ("aaaa bbbb cccc", 100f, ["aaaa bbbb ", "cccc"], 48f),
            ("Battle Cry", 100f, ["Battle Cry"], 24f),
            ("a<size=40>b</size> c", 100f, ["a", "b", " c"], 48f),
            ("dd ee\nff", 100f, ["dd ee", "ff"], 48f),
            ("Terra Shock", 100f, ["Terra ", "Shock"], 48f),
            ("aaaa bbbb cccc", 60f, ["aaaa ", "bbbb ", "cccc"], 72f),
        ];
        // The second pass shows each text again after the others have been laid out. The first and
        // last cases share their words but differ in width, so a layout remembered by words alone
        // would give 48 where 72 is due.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach ((string value, float width, string[] drawn, float height) in cases)
            {
                text.RectTransform.SizeDelta = new Vector2(width, 400f);
                text.Value = value;
                d.Step();
                Assert.Equal(drawn, renderer.LastTexts);
                Assert.Equal(height, text.PreferredHeight, 3);
            }
        }

        // Back to words of a moment ago, as a banner that takes turns between two skills: nothing is measured again.
        text.Value = "Terra Shock";
        d.Step();
        // The last case left the width at 60. It must be back at 100 before the count is taken, as
        // another width means another layout.
        text.RectTransform.SizeDelta = new Vector2(100f, 400f);
        text.Value = "dd ee\nff";
        d.Step();
        // Taken once both texts have been shown, so the two switches below must add nothing.
        int measured = renderer.TextsMeasured;
        text.Value = "Terra Shock";
        d.Step();
        Assert.Equal(["Terra ", "Shock"], renderer.LastTexts);
        text.Value = "dd ee\nff";
        d.Step();
        Assert.Equal(["dd ee", "ff"], renderer.LastTexts);
        Assert.Equal(measured, renderer.TextsMeasured);

        // A new line spacing is a new layout.
        text.LineSpacing = 2f;
        // Two lines of 20 x 2 each, read without a step in between.
        Assert.Equal(80f, text.PreferredHeight, 3);
    }
}
