using System.Globalization;
using System.Text;

namespace Brindlemoor.Storage;

/// <summary>
/// The one rule for player names, ours and other players': surrounding blanks trimmed, control and
/// format characters (line breaks, bidirectional overrides, zero-width marks) dropped, and the length
/// capped. Names are drawn as plain text, never as markup; this rule keeps them on one short line.
/// </summary>
public static class PlayerNames
{
    /// <summary>The longest name kept, in text elements (a letter with its accents counts once).</summary>
    public const int MaxLength = 16;

    /// <summary>The name cleaned by the rule; the empty string when nothing is left.</summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return string.Empty;
        }

        var kept = new StringBuilder(name.Length);
        foreach (char c in name)
        {
            UnicodeCategory category = CharUnicodeInfo.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.OtherNotAssigned)
            {
                continue;
            }

            kept.Append(char.IsWhiteSpace(c) ? ' ' : c);
        }

        string text = kept.ToString().Trim();
        StringInfo elements = new(text);
        if (elements.LengthInTextElements > MaxLength)
        {
            text = elements.SubstringByTextElements(0, MaxLength).TrimEnd();
        }

        return text;
    }

    /// <summary>Whether a typed name can be stored: something is left once it is cleaned.</summary>
    public static bool IsValid(string? name) => Clean(name).Length > 0;
}
