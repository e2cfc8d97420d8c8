namespace Brindlemoor.Engine.Rendering;

/// <summary>The sorting layers, back to front.</summary>
public static class SortingLayers
{
    public const int Background = 0;
    public const int Default = 1;
    public const int Ground = 2;
    public const int Characters = 3;
    public const int Effects = 4;
    public const int Overlay = 5;

    private static readonly string[] Names = ["Background", "Default", "Ground", "Characters", "Effects", "Overlay"];

    /// <summary>Layer id of a name; unknown names sort on the default layer.</summary>
    public static int FromName(string name)
    {
        int i = Array.IndexOf(Names, name);
        return i < 0 ? Default : i;
    }

    public static string NameOf(int id) => id >= 0 && id < Names.Length ? Names[id] : "Default";
}
