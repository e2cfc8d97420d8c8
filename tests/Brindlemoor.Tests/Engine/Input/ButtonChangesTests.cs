/*
 * Checks the queue that spreads button changes over frames, so that a click shorter than a frame
 * is still seen. Add records a press or release, and Next, called once a frame, takes one change
 * or repeats the last state when none is waiting.
 */
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Tests.Engine.Input;

public sealed class ButtonChangesTests
{
    // Each group of changes arrives between two frames; the string is the state each frame then shows.
    [Theory]
    [InlineData("DU", 3, "DUU")]
    [InlineData("D|U", 3, "DUU")]
    [InlineData("DUDU", 5, "DUDUU")]
    [InlineData("D|D|U", 4, "DDUU")]
    [InlineData("U", 2, "UU")]
    [InlineData("DUD", 4, "DUDD")]
    public void ChangesInsideOneFrameAreShownOneAFrame(string changes, int frames, string shown)
    {
        var button = new ButtonChanges();
        var seen = new System.Text.StringBuilder();
        string[] groups = changes.Split('|');
        for (int frame = 0; frame < frames; frame++)
        {
            // Frames past the last group add nothing and only drain the queue: "DUD" shows D, U, D
            // and then holds D.
            if (frame < groups.Length)
            {
                foreach (char c in groups[frame])
                {
                    button.Add(c == 'D');
                }
            }

            seen.Append(button.Next() ? 'D' : 'U');
        }

        Assert.Equal(shown, seen.ToString());
    }

    [Fact]
    public void AFloodOfClicksKeepsTheLatestWholeClicksAndEndsReleased()
    {
        var button = new ButtonChanges();
        for (int i = 0; i < 100; i++)
        {
            button.Add(true);
            button.Add(false);
        }

        // Twelve calls cover the kept changes and four idle frames, so the 12 has to change if
        // MaxKept / 2 stops being 4.
        string shown = string.Concat(Enumerable.Range(0, 12).Select(_ => button.Next() ? 'D' : 'U'));
        Assert.Equal(string.Concat(Enumerable.Repeat("DU", ButtonChanges.MaxKept / 2)) + "UUUU", shown);
    }
}
