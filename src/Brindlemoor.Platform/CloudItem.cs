using System.Globalization;

namespace Brindlemoor.Platform;

/// <summary>One stored player-data value, readable as text or as an integer, with the revision it was written at.</summary>
public sealed class CloudItem
{
    public CloudItem(string key, string value)
        : this(key, value, 0)
    {
    }

    public CloudItem(string key, string value, long revision)
    {
        Key = key;
        Value = value;
        Revision = revision;
    }

    public string Key { get; }

    public string Value { get; }

    /// <summary>
    /// The player's write counter when this value was written: every save of a player gets the next number,
    /// so a higher revision is a later write. 0 when the back end does not tell.
    /// </summary>
    public long Revision { get; }

    public string GetAsString() => Value;

    /// <summary>The value as an integer; fails with <see cref="FormatException"/> when it is not one.</summary>
    public int GetAsInt() => int.Parse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public bool TryGetAsInt(out int value) => int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
