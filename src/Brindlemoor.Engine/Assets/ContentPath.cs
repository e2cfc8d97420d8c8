namespace Brindlemoor.Engine.Assets;

/// <summary>Resolves names relative to the content folder, refusing anything that would leave it.</summary>
public static class ContentPath
{
    /// <summary>The full path of <paramref name="relative"/> under <paramref name="root"/>, or null when it escapes the root.</summary>
    public static string? Resolve(string root, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative))
        {
            return null;
        }

        string fullRoot = Path.GetFullPath(root);
        string full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        string prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }
}
