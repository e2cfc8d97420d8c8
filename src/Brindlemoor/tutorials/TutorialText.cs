using Brindlemoor.App;

namespace Brindlemoor.Tutorials;

/// <summary>The tutorials' words from the Gameplay table; empty while the tables have not loaded (a battle built before the boot, as in tests).</summary>
public static class TutorialText
{
    public static string Get(string key) =>
        LocalizationHelper.AllTablesLoaded ? LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Gameplay, key) : string.Empty;

    /// <summary>The entry with "{0}" replaced by <paramref name="argument"/>.</summary>
    public static string Get(string key, string argument) =>
        LocalizationHelper.AllTablesLoaded ? LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Gameplay, key, [argument]) : string.Empty;
}
