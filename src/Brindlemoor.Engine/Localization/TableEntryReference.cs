using System.Globalization;

namespace Brindlemoor.Engine.Localization;

/// <summary>Points at an entry of a table, by key name or by numeric key id; the default points nowhere.</summary>
public readonly record struct TableEntryReference
{
    private TableEntryReference(string? key, long keyId, bool byId)
    {
        Key = key;
        KeyId = keyId;
        IsById = byId;
    }

    /// <summary>The key name, for a reference by name.</summary>
    public string? Key { get; }

    /// <summary>The numeric key id, for a reference by id.</summary>
    public long KeyId { get; }

    public bool IsById { get; }

    public bool IsByName => !IsById && !string.IsNullOrEmpty(Key);

    public bool IsEmpty => !IsById && string.IsNullOrEmpty(Key);

    public static TableEntryReference ByName(string? key) => new(key, 0, false);

    public static TableEntryReference ById(long keyId) => new(null, keyId, true);

    public static implicit operator TableEntryReference(string? key) => ByName(key);

    public static implicit operator TableEntryReference(long keyId) => ById(keyId);

    /// <summary>The text form used in messages: the key name, "Id(n)" for an id, "Empty" for neither.</summary>
    public override string ToString()
    {
        if (IsById)
        {
            return "Id(" + KeyId.ToString(CultureInfo.InvariantCulture) + ")";
        }

        return IsEmpty ? "Empty" : Key!;
    }
}
