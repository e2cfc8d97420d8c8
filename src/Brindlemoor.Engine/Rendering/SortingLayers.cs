namespace Brindlemoor.Engine.Rendering;

/// <summary>The sorting layers, back to front.</summary>
public static class SortingLayers
{
    public const int Background = 0;
    public const int Default = 1;
    public const int Ground = 2;

    /// <summary>Units on the map: the hero, towers, enemies.</summary>
    public const int Object = 3;

    /// <summary>Alias of <see cref="Object"/>.</summary>
    public const int Characters = Object;

    public const int Bullet = 4;
    public const int Effects = 5;

    /// <summary>World sprites drawn above the battle's own canvas.</summary>
    public const int MainCanvas = 6;

    public const int Overlay = 7;

    private static readonly string[] Names = ["Background", "Default", "Ground", "Object", "Bullet", "Effects", "MainCanvas", "Overlay"];

    /// <summary>Layer id of a name; unknown names sort on the default layer.</summary>
    public static int FromName(string name)
    {
        int i = Array.IndexOf(Names, name);
        return i < 0 ? Default : i;
    }

    public static string NameOf(int id) => id >= 0 && id < Names.Length ? Names[id] : "Default";
}
