using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>Texts of the reward and shop popups from the Other table; before the tables load, the key itself.</summary>
public static class OtherTexts
{
    public static string Get(string key, params string?[] args) =>
        LocalizationHelper.HasTable(LocalizationHelper.TableID.Other) ? LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Other, key, args) : key;

    /// <summary>The name of a currency as the popups write it.</summary>
    public static string Currency(ResourceType type) => Get(type switch
    {
        ResourceType.Gold => "CURRENCY_GOLD",
        ResourceType.Diamond => "CURRENCY_DIAMOND",
        ResourceType.Meat => "CURRENCY_MEAT",
        _ => "CURRENCY_FISHCAN",
    });
}
