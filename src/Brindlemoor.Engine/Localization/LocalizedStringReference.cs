using System.Text.Json.Serialization;

namespace Brindlemoor.Engine.Localization;

/// <summary>
/// A text reference stored in data: the table collection's name and the entry within it, by key name
/// (<c>{ "table": "LocalizationStats", "key": "STATS_DAMAGE" }</c>) or by key id (<c>"id": 3</c>).
/// </summary>
public sealed class LocalizedStringReference
{
    public LocalizedStringReference()
    {
    }

    public LocalizedStringReference(string tableCollectionName, TableEntryReference entry)
    {
        TableCollectionName = tableCollectionName;
        Entry = entry;
    }

    [JsonPropertyName("table")]
    public string TableCollectionName { get; set; } = string.Empty;

    [JsonPropertyName("key")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Key { get; set; }

    [JsonPropertyName("id")]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public long? KeyId { get; set; }

    /// <summary>The entry: by id when an id is set, else by key name.</summary>
    [JsonIgnore]
    public TableEntryReference Entry
    {
        get => KeyId is long id ? TableEntryReference.ById(id) : TableEntryReference.ByName(Key);
        set
        {
            Key = value.IsById ? null : value.Key;
            KeyId = value.IsById ? value.KeyId : null;
        }
    }

    [JsonIgnore]
    public bool IsEmpty => string.IsNullOrEmpty(TableCollectionName) || Entry.IsEmpty;

    public override string ToString() => TableCollectionName + "/" + Entry;
}
