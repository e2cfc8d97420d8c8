namespace Brindlemoor.Engine.Physics;

/// <summary>The named physics layers and their numbers.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int Obstacle = 8;

    private static readonly string[] Names = ["Default", "", "", "", "", "", "", "", "Obstacle"];

    /// <summary>The layer number of a name, or −1 when there is no such layer.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer >= 0 && layer < Names.Length ? Names[layer] : string.Empty;
}
