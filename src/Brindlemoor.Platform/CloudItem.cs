using System.Globalization;

namespace Brindlemoor.Platform;

/// <summary>One stored player-data value, readable as text or as an integer.</summary>
public sealed class CloudItem
{
    public CloudItem(string key, string value)
    {
        Key = key;
        Value = value;
    }

    public string Key { get; }

    public string Value { get; }

    public string GetAsString() => Value;

    /// <summary>The value as an integer; fails with <see cref="FormatException"/> when it is not one.</summary>
    public int GetAsInt() => int.Parse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public bool TryGetAsInt(out int value) => int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
