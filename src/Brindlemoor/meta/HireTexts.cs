using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>Texts of the hire screens from the Hire table; before the tables load, the key itself.</summary>
public static class HireTexts
{
    public static string Get(string key, params string?[] args) =>
        LocalizationHelper.HasTable(LocalizationHelper.TableID.Hire) ? LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Hire, key, args) : key;
}
