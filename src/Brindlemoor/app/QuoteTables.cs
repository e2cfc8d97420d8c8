namespace Brindlemoor.App;

/// <summary>Where the loading panel looks its quotes up when its list holds keys of a string table.</summary>
public static class QuoteTables
{
    /// <summary>Looks a key up in a table; the localization lookup plugs in here.</summary>
    public static Func<string, string, string?> Lookup { get; set; } = static (_, _) => null;
}
