using Brindlemoor.App;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Meta;

/// <summary>Texts of the kitchen and collection screens (the Weapon table) and stat names (the Stats table); before a table loads, the key itself.</summary>
public static class WeaponTexts
{
    public static string Get(string key) => Lookup(LocalizationHelper.TableID.Weapon, key);

    /// <summary>Puts the text of <paramref name="key"/> on a label, when there is one.</summary>
    public static void Show(Text? label, string key)
    {
        if (label is not null)
        {
            label.Value = Get(key);
        }
    }

    public static string Stat(string? key) => Lookup(LocalizationHelper.TableID.Stats, key ?? string.Empty);

    private static string Lookup(LocalizationHelper.TableID table, string key) =>
        key.Length == 0 ? string.Empty : LocalizationHelper.HasTable(table) ? LocalizationHelper.GetLocalizedString(table, key) : key;
}
