namespace Brindlemoor.Battle.Defs;

/// <summary>Looks up the labels of stat rows in the stats text table.</summary>
internal static class StatLabels
{
    public static string Get(string key) => key;
}
