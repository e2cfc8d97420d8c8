namespace Brindlemoor.Engine.Localization;

/// <summary>A text reference stored in data: the table collection's name and the entry within it.</summary>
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

    public string TableCollectionName { get; set; } = string.Empty;

    public TableEntryReference Entry { get; set; }

    public bool IsEmpty => string.IsNullOrEmpty(TableCollectionName) || Entry.IsEmpty;

    public override string ToString() => TableCollectionName + "/" + Entry;
}
