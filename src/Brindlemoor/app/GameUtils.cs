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

    public static VersionStatus GetStatusCode(string appVersion, string? cloudVersion)
    {
        if (string.IsNullOrEmpty(cloudVersion))
        {
            return VersionStatus.NoInternet;
        }

        if (!System.Version.TryParse(appVersion, out Version? app) || !System.Version.TryParse(cloudVersion, out Version? cloud))
        {
            Debug.LogError($"Version text is not a version number: app '{appVersion}', published '{cloudVersion}'.");
            return VersionStatus.NoError;
        }

        return app < cloud ? VersionStatus.NewerVersion : VersionStatus.NoError;
    }
}
