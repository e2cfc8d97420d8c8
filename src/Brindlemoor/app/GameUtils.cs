using System.Diagnostics.CodeAnalysis;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>The default loadout and the version check.</summary>
public static class GameUtils
{
    private static readonly TowerType[] DefaultTowers =
        [TowerType.ForkLauncher, TowerType.Ballista, TowerType.SpikeTower, TowerType.DurianMortal, TowerType.UrchinMat];

    public enum VersionStatus
    {
        NoError = 0,
        NoInternet = 1,
        NewerVersion = 2,
    }

    public static HeroType DefaultHero => HeroType.ChefCat;

    public static WeaponName DefaultWeapon => WeaponName.WoodenSpoon;

    /// <summary>The default tower deck. Callers that keep it take a copy (<see cref="GetCopy{T}"/>).</summary>
    public static TowerType[] DefaultEquippedTowers => DefaultTowers;

    /// <summary>A shallow copy; logs "Array is null." and returns null for a null array.</summary>
    public static T[]? GetCopy<T>(T[]? array)
    {
        if (array is null)
        {
            Debug.LogError("Array is null.");
            return null;
        }

        return (T[])array.Clone();
    }

    /// <summary>Compares the app's version with the published latest version.</summary>
    public static VersionStatus GetStatusCode(string? cloudVersion) => GetStatusCode(Application.Version, cloudVersion);

    /// <summary>
    /// The app's version against the published one, both dotted numbers compared part by part: lower is
    /// <see cref="VersionStatus.NewerVersion"/>, equal or higher <see cref="VersionStatus.NoError"/>. A published
    /// text that is empty or no version number counts as no answer (<see cref="VersionStatus.NoInternet"/>).
    /// </summary>
    public static VersionStatus GetStatusCode(string appVersion, string? cloudVersion)
    {
        string published = cloudVersion?.Trim() ?? string.Empty;
        if (published.Length == 0)
        {
            return VersionStatus.NoInternet;
        }

        if (!TryParseVersion(published, out Version? cloud))
        {
            Debug.LogWarning($"The published version '{published}' is not a version number.");
            return VersionStatus.NoInternet;
        }

        if (!TryParseVersion(appVersion, out Version? app))
        {
            Debug.LogError($"The app's own version '{appVersion}' is not a version number.");
            return VersionStatus.NoInternet;
        }

        return app < cloud ? VersionStatus.NewerVersion : VersionStatus.NoError;
    }

    /// <summary>Two to four dot-separated parts of ASCII digits (no signs, spaces or letters), each at most nine digits.</summary>
    public static bool TryParseVersion(string? text, [NotNullWhen(true)] out Version? version)
    {
        version = null;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        string[] parts = text.Split('.');
        if (parts.Length is < 2 or > 4 || parts.Any(p => p.Length is 0 or > 9 || !p.All(char.IsAsciiDigit)))
        {
            return false;
        }

        return Version.TryParse(text, out version);
    }
}
