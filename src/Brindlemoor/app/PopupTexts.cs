namespace Brindlemoor.App;

/// <summary>Texts of the app-wide popups from the <see cref="LocalizationHelper.TableID.Other"/> table, with the English text when the entry is missing.</summary>
public static class PopupTexts
{
    /// <summary>The localized text of <paramref name="key"/>, or <paramref name="english"/> when the table has none.</summary>
    public static string Get(string key, string english)
    {
        string text = LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Other, key);
        return text.Length == 0 ? english : text;
    }
}
