namespace Brindlemoor.App;

/// <summary>
/// A text in the selected language as one value: the table, the key in it and the English shown until the
/// table is there (or when it lacks the key).
/// </summary>
public readonly record struct LocalText(LocalizationHelper.TableID Table, string Key, string Fallback);
