namespace Brindlemoor.Engine.Localization;

/// <summary>One text of a string table: its key name, its numeric key id and the text.</summary>
public sealed record StringTableEntry(long KeyId, string Key, string LocalizedValue);
