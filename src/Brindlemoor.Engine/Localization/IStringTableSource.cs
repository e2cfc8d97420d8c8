namespace Brindlemoor.Engine.Localization;

/// <summary>
/// Where the string tables come from. Each call answers once, from any thread, with a result or
/// with the reason it failed; the store brings the answer to the main thread.
/// </summary>
public interface IStringTableSource
{
    void BeginLoadLocales(Action<IReadOnlyList<Locale>?, string?> onLoaded);

    void BeginLoadTable(string tableCollectionName, Locale locale, Action<StringTable?, string?> onLoaded);
}
