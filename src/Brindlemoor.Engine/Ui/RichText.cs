/*
 * Turns marked-up text into a flat list of runs, each with one style or standing for a line break.
 * Parse walks the text once, gathering plain characters in a buffer while two stacks hold the open
 * colours and sizes. TryTag decides whether a bracketed piece is markup, and Flush turns the
 * buffer into a run styled by the tops of the stacks. StripTags reuses Parse and keeps only the
 * text and breaks.
 */
using System.Globalization;
using System.Text;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// Reads the markup texts may carry: &lt;color=#RRGGBB&gt; (or #RRGGBBAA) and &lt;size=N&gt;, nested,
/// each closed by &lt;/color&gt; and &lt;/size&gt;. Anything else in angle brackets stays as written.
/// "\r\n" and "\n" break lines.
/// </summary>
public static class RichText
{
    /// <summary>Splits <paramref name="text"/> into styled runs; with <paramref name="parseTags"/> false only line breaks are read.</summary>
    public static void Parse(string text, float baseSize, bool parseTags, List<TextRun> runs)
    {
        runs.Clear();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var current = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            // Only the '\r' of a pair is dropped, and the '\n' after it then makes the break; a
            // lone '\r' stays in the text.
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                i++;
                continue;
            }

            if (c == '\n')
            {
                Flush(current, colors, sizes, baseSize, runs);
                // The break carries the size in force at this point, and open tags stay open
                // across it.
                runs.Add(new TextRun(string.Empty, null, Top(sizes, baseSize), true));
                i++;
                continue;
            }

            if (parseTags && c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // A refused tag keeps just this '<' and reading goes on at the next character, so
                // in "a < b <size=20>" the later tag is still found.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out TagKind kind, out Color color, out float size))
                {
                    // Text gathered so far must be flushed before the stacks change: with base
                    // size 10, "a<size=20>b" gives "a" at 10 and "b" at 20.
                    Flush(current, colors, sizes, baseSize, runs);
                    switch (kind)
                    {
                        case TagKind.OpenColor:
                            colors.Push(color);
                            break;
                        case TagKind.CloseColor:
                            // A closing tag with nothing open pops nothing, yet is still removed
                            // from the text.
                            colors.TryPop(out _);
                            break;
                        case TagKind.OpenSize:
                            sizes.Push(size);
                            break;
                        case TagKind.CloseSize:
                            sizes.TryPop(out _);
                            break;
                    }

                    i = close + 1;
                    continue;
                }
            }

            current.Append(c);
            i++;
        }

        Flush(current, colors, sizes, baseSize, runs);
    }

    /// <summary>The text without its tags, as a reader sees it.</summary>
    public static string StripTags(string text)
    {
        var runs = new List<TextRun>();
        // The base size has no effect on the result, as only text and breaks are read back.
        Parse(text, 10f, true, runs);
        var sb = new StringBuilder();
        foreach (TextRun run in runs)
        {
            sb.Append(run.LineBreak ? "\n" : run.Text);
        }

        return sb.ToString();
    }

    private static float Top(Stack<float> sizes, float baseSize) => sizes.Count > 0 ? sizes.Peek() : baseSize;

    private static void Flush(StringBuilder current, Stack<Color> colors, Stack<float> sizes, float baseSize, List<TextRun> runs)
    {
        // Adjacent tags or breaks leave the buffer empty, and no empty run is added for them.
        if (current.Length == 0)
        {
            return;
        }

        Color? color = colors.Count > 0 ? colors.Peek() : null;
        runs.Add(new TextRun(current.ToString(), color, Top(sizes, baseSize), false));
        current.Clear();
    }

    private static bool TryTag(ReadOnlySpan<char> tag, out TagKind kind, out Color color, out float size)
    {
        kind = default;
        color = default;
        size = 0f;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.CloseColor;
            return true;
        }

        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.CloseSize;
            return true;
        }

        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            string value = tag[6..].Trim('"').ToString();
            if (Color.TryParseHex(value, out color))
            {
                kind = TagKind.OpenColor;
                return true;
            }

            return false;
        }

        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            // Invariant culture reads "1.5" the same on every machine; a zero, negative or
            // unreadable size is refused, so the tag stays as text.
            if (float.TryParse(tag[5..].Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f)
            {
                kind = TagKind.OpenSize;
                return true;
            }

            return false;
        }

        return false;
    }

    private enum TagKind
    {
        OpenColor,
        CloseColor,
        OpenSize,
        CloseSize,
    }
}
