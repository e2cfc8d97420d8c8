using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The two progressions of an owned hero, tower or item: the card level, raised by spending duplicates,
/// and the enhancement level, raised with Gold and capped by the card level. Every collection screen
/// reads them from here.
/// </summary>
public static class EnhancementRules
{
    /// <summary>A duplicate requirement of this size marks the last card level.</summary>
    public const int MaxedRequirement = 999;

    /// <summary>The highest enhancement level: one enhance step per card level; 0 without a record.</summary>
    public static int MaxEnhancement(SORarity rarity, ItemData? data)
    {
        ArgumentNullException.ThrowIfNull(rarity);
        return data is null ? 0 : rarity.enhanceStep * (data.duplicateLevel + 1);
    }

    /// <summary>The Gold price of the next enhancement; 0 without a record.</summary>
    public static int EnhancePrice(SORarity rarity, ItemData? data)
    {
        ArgumentNullException.ThrowIfNull(rarity);
        return data is null ? 0 : rarity.GetUpgradePrice(data.enhancementLevel + 1);
    }

    /// <summary>True with a record below its maximum and at least the price in Gold.</summary>
    public static bool CanEnhance(SORarity rarity, ItemData? data, int gold) =>
        data is not null && data.enhancementLevel < MaxEnhancement(rarity, data) && gold >= EnhancePrice(rarity, data);

    /// <summary>Pays the price in Gold and, only when that succeeded, raises the enhancement level by one.</summary>
    public static bool TryEnhance(SORarity rarity, ItemData? data, ResourceData resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (data is null || data.enhancementLevel >= MaxEnhancement(rarity, data))
        {
            return false;
        }

        if (!resources.ChangeResource(ResourceType.Gold, -EnhancePrice(rarity, data)))
        {
            return false;
        }

        data.enhancementLevel++;
        return true;
    }

    /// <summary>The duplicates needed to leave the record's card level (the first level without a record).</summary>
    public static int RequiredDuplicates(SOLevelUp levelUp, ItemData? data)
    {
        ArgumentNullException.ThrowIfNull(levelUp);
        return levelUp.requiredDuplicate.Length == 0 ? MaxedRequirement : levelUp.GetDuplicate(data?.duplicateLevel ?? 0);
    }

    /// <summary>True for the requirement of the last card level.</summary>
    public static bool IsMaxed(int required) => required == MaxedRequirement;

    /// <summary>True with a record that holds at least the duplicates its card level needs.</summary>
    public static bool CanCardLevelUp(SOLevelUp levelUp, ItemData? data) =>
        data is not null && data.numberOfDuplicate >= RequiredDuplicates(levelUp, data);

    /// <summary>Spends the duplicates the card level needs and raises it by one; answers the duplicates spent, or −1 when it cannot.</summary>
    public static int CardLevelUp(SOLevelUp levelUp, ItemData? data)
    {
        if (!CanCardLevelUp(levelUp, data))
        {
            return -1;
        }

        int required = RequiredDuplicates(levelUp, data);
        data!.numberOfDuplicate -= required;
        data.duplicateLevel++;
        return required;
    }

    /// <summary>A card or upgrade row of <paramref name="rowLevel"/> counts once the shown card level reaches it.</summary>
    public static bool IsRowUnlocked(int rowLevel, ItemData? data) => rowLevel <= (data?.duplicateLevel ?? 0) + 1;
}
