/*
 * Indexes one set of entries twice, by key name and by key id, when the table is built. The
 * lookups only read these two dictionaries, and the GetEntry overload for a TableEntryReference
 * hands over to one of the other two by the kind of reference. A lookup that finds nothing gives
 * null, so callers must handle a missing text.
 */
namespace Brindlemoor.Engine.Localization;

/// <summary>The texts of one table collection in one locale, found by key name or by key id.</summary>
public sealed class StringTable
{
    /// <summary>
    /// Ordinal comparison makes key names case-sensitive: "Stats" and "stats" are two entries.
    /// </summary>
    private readonly Dictionary<string, StringTableEntry> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<long, StringTableEntry> _byId = [];

    /// <summary>Builds a table; keys and ids must each be unique.</summary>
    public StringTable(string tableCollectionName, string localeIdentifier, IEnumerable<StringTableEntry> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        TableCollectionName = tableCollectionName;
        LocaleIdentifier = localeIdentifier;
        foreach (StringTableEntry entry in entries)
        {
            if (!_byKey.TryAdd(entry.Key, entry))
            {
                throw new ArgumentException($"Key '{entry.Key}' appears twice.", nameof(entries));
            }

            if (!_byId.TryAdd(entry.KeyId, entry))
            {
                throw new ArgumentException($"Key id {entry.KeyId} appears twice.", nameof(entries));
            }
        }
    }

    public string TableCollectionName { get; }

    public string LocaleIdentifier { get; }

    public int Count => _byKey.Count;

    public StringTableEntry? GetEntry(string key) => key is not null && _byKey.TryGetValue(key, out StringTableEntry? e) ? e : null;

    public StringTableEntry? GetEntry(long keyId) => _byId.TryGetValue(keyId, out StringTableEntry? e) ? e : null;

    public StringTableEntry? GetEntry(TableEntryReference reference)
    {
        // Decided by IsById, not by the number, so id 0 is looked up like other ids.
        if (reference.IsById)
        {
            return GetEntry(reference.KeyId);
        }

        return reference.IsEmpty ? null : GetEntry(reference.Key!);
    }
}
