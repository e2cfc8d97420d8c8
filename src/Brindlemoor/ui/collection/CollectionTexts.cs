using Brindlemoor.App;

namespace Brindlemoor.Ui.Collection;

/// <summary>Texts of the collection screens, from the Weapon table.</summary>
public static class CollectionTexts
{
    public static string Get(string key) => LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Weapon, key);
}
