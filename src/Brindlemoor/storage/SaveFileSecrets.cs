using System.Reflection;

namespace Brindlemoor.Storage;

/// <summary>
/// The save files' password and salt text, set by the build (the SaveFilePassword and SaveFileSalt
/// properties of the game project) and read from the assembly's metadata.
/// </summary>
internal static class SaveFileSecrets
{
    public static readonly string Password = Read("SaveFilePassword");
    public static readonly string Salt = Read("SaveFileSalt");

    private static string Read(string name) =>
        typeof(SaveFileSecrets).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == name)?.Value
        ?? throw new InvalidOperationException($"The build did not set {name}.");
}
