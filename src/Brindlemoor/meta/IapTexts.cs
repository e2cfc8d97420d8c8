using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>Texts of the shop from the IAP table; before the tables load, the key itself.</summary>
public static class IapTexts
{
    public static string Get(string key, params string?[] args) =>
        LocalizationHelper.HasTable(LocalizationHelper.TableID.IAP) ? LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.IAP, key, args) : key;
}
