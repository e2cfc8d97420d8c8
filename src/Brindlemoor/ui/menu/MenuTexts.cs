using Brindlemoor.App;

namespace Brindlemoor.Ui.Menu;

/// <summary>Texts of the menu from the <see cref="LocalizationHelper.TableID.Restaurant"/> table, in English until the tables have arrived.</summary>
public static class MenuTexts
{
    /// <summary>The localized text of <paramref name="key"/> with "{0}"-style arguments; <paramref name="english"/> (with them) when there is none.</summary>
    public static string Get(string key, string english, params string?[] args)
    {
        string text = LocalizationHelper.AllTablesLoaded
            ? LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Restaurant, key)
            : string.Empty;
        return LocalizationHelper.Replace(text.Length == 0 ? english : text, args);
    }
}
