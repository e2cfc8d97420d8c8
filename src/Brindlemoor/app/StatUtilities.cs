using System.Globalization;

namespace Brindlemoor.App;

/// <summary>The compact number text used on prices and stats ("12K34"), and percentage helpers.</summary>
public static class StatUtilities
{
    public static string Convert(int value) => Convert((long)value);

    /// <summary>Rounds to the nearest whole number (halves to even), then formats.</summary>
    public static string Convert(float value) => Convert((long)MathF.Round(value, MidpointRounding.ToEven));

    /// <summary>Below 10000 plain digits; else whole units, "K", "M" or "B", and two cut-off digits.</summary>
    public static string Convert(long value)
    {
        if (value < 0)
        {
            // Unsigned magnitude, so the smallest long does not overflow.
            return "-" + FormatMagnitude(0UL - (ulong)value);
        }

        return FormatMagnitude((ulong)value);
    }

    /// <summary>Reads compact number text back: "12K34" is 12340, "12K5" is 12050, "" is 0.</summary>
    public static float Convert(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return 0f;
        }

        // Text with a unit letter reads through the letter, even when digits follow it ("12K34").
        int letter = value.IndexOfAny(['B', 'K', 'M']);
        if (letter < 0)
        {
            return float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        long unit = value[letter] switch
        {
            'B' => 1_000_000_000L,
            'M' => 1_000_000L,
            _ => 1_000L,
        };
        long whole = long.Parse(value.AsSpan(0, letter), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        ReadOnlySpan<char> rest = value.AsSpan(letter + 1);
        long fraction = rest.IsEmpty ? 0 : long.Parse(rest, NumberStyles.None, CultureInfo.InvariantCulture);
        return (whole * unit) + ((unit / 100) * fraction);
    }

    /// <summary>baseValue x percentage / 100, rounded to a whole number, halves to even.</summary>
    public static int GetValueOfPercentage(int baseValue, float percentage) =>
        (int)MathF.Round(baseValue * percentage / 100f, MidpointRounding.ToEven);

    /// <summary>baseValue x percentage / 100, rounded to 2 decimals, halves to even.</summary>
    public static float GetValueOfPercentage(float baseValue, float percentage) =>
        MathF.Round(baseValue * percentage / 100f, 2, MidpointRounding.ToEven);

    public static float ToDemical(float baseValue) => baseValue / 100f;

    private static string FormatMagnitude(ulong value)
    {
        if (value < 10000)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        (ulong unit, char letter) = value >= 1_000_000_000UL ? (1_000_000_000UL, 'B')
            : value >= 1_000_000UL ? (1_000_000UL, 'M')
            : (1_000UL, 'K');
        ulong whole = value / unit;
        ulong digits = value % unit / (unit / 100);
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}{2:D2}", whole, letter, digits);
    }
}
