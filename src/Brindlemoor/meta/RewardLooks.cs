/*
 * Maps a reward's kind and id to a picture, a frame and a rarity for display. Currencies and flags
 * are answered from constants, while items, heroes and towers go through Definition, which finds
 * their entry in the GameInformation catalogue. Frames of currencies and flags come from the
 * catalogue's rarity table, keyed by the rarity GetRarityItem gives. Missing data falls back to an
 * empty path or Common rather than throwing.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// How a granted reward is drawn: its picture, the rarity frame behind it and its rarity. Currencies and
/// flags have fixed pictures and rarities; items, heroes and towers take theirs from their definitions.
/// </summary>
public static class RewardLooks
{
    public const string GoldIcon = "art/ui/coin.png";
    public const string DiamondIcon = "art/ui/gem.png";
    public const string MeatIcon = "art/ui/meat.png";
    public const string FishCanIcon = "art/ui/fish_can.png";
    public const string AdsBreakIcon = "art/ui/prohibited.png";

    extension(RewardReceive reward)
    {
        /// <summary>Content path of the reward's picture; empty for a kind with none.</summary>
        public string icon => IconOf(reward);

        /// <summary>Content path of the rarity frame drawn behind the picture; empty for a kind with none.</summary>
        public string border => BorderOf(reward);
    }

    /// <summary>The reward's rarity: fixed for currencies and flags, the definition's for the rest; Common for an unknown thing.</summary>
    public static Rarity GetRarityItem(this RewardReceive reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return reward.rewardType switch
        {
            RewardReceive.RewardType.Gold => Rarity.Common,
            RewardReceive.RewardType.Diamond => Rarity.Epic,
            RewardReceive.RewardType.Meat or RewardReceive.RewardType.FishCan => Rarity.Rare,
            RewardReceive.RewardType.UnlimitedMeat or RewardReceive.RewardType.RemoveAds or RewardReceive.RewardType.X2Reward => Rarity.Legendary,
            _ => Definition(reward)?.Rarity ?? Rarity.Common,
        };
    }

    /// <summary>
    /// Unlimited meat and the X2 reward share the meat picture, so the picture alone doesn't tell
    /// these kinds apart.
    /// </summary>
    private static string IconOf(RewardReceive reward) => reward.rewardType switch
    {
        RewardReceive.RewardType.Gold => GoldIcon,
        RewardReceive.RewardType.Diamond => DiamondIcon,
        RewardReceive.RewardType.Meat or RewardReceive.RewardType.UnlimitedMeat or RewardReceive.RewardType.X2Reward => MeatIcon,
        RewardReceive.RewardType.FishCan => FishCanIcon,
        RewardReceive.RewardType.RemoveAds => AdsBreakIcon,
        _ => Definition(reward)?.Icon ?? string.Empty,
    };

    private static string BorderOf(RewardReceive reward)
    {
        if (reward.rewardType is RewardReceive.RewardType.Weapon or RewardReceive.RewardType.Hat or RewardReceive.RewardType.Apron
            or RewardReceive.RewardType.Backpack or RewardReceive.RewardType.Hero or RewardReceive.RewardType.Tower)
        {
            return Definition(reward)?.Border ?? string.Empty;
        }

        // Without this check an undefined kind would get a frame, because GetRarityItem falls back
        // to Common for it. A defined one such as Diamond resolves to Epic and takes the Epic
        // entry's frame, or an empty path when the catalogue or that entry is missing.
        bool known = Enum.IsDefined(reward.rewardType);
        return known && GameInformation.Instance?.Definitions.rarities.GetValueOrDefault(reward.GetRarityItem()) is { } rarity
            ? rarity.rarityHolderSprite
            : string.Empty;
    }

    /// <summary>
    /// Null when no catalogue is loaded, the kind has no definition or the id isn't found; each
    /// caller supplies its own fallback.
    /// </summary>
    private static (string Icon, string Border, Rarity Rarity)? Definition(RewardReceive reward)
    {
        GameInformation? info = GameInformation.Instance;
        if (info is null)
        {
            return null;
        }

        // The casts accept any number, so an id outside the enum isn't caught here; it shows up as
        // a failed lookup in Find and ends as null.
        SOController? definition = reward.rewardType switch
        {
            RewardReceive.RewardType.Weapon => Find(info.weaponCollection, (WeaponName)reward.id),
            RewardReceive.RewardType.Hat => Find(info.hatCollection, (HatName)reward.id),
            RewardReceive.RewardType.Apron => Find(info.apronCollection, (ApronName)reward.id),
            RewardReceive.RewardType.Backpack => Find(info.backpackCollection, (BackpackName)reward.id),
            RewardReceive.RewardType.Hero => Find(info.heroCollection, (HeroType)reward.id),
            RewardReceive.RewardType.Tower => Find(info.towerCollection, (TowerType)reward.id),
            _ => null,
        };
        // Items, heroes and towers keep their picture under different field names; this brings
        // them to one shape for the callers.
        return definition switch
        {
            SOItemController item => (item.inGameSpriteName, item.rarityData.rarityHolderSprite, item.rarityData.rarity),
            SOHeroController hero => (hero.heroIconSprite, hero.rarityData.rarityHolderSprite, hero.rarityData.rarity),
            SOTowerController tower => (tower.towerIcon, tower.rarityData.rarityHolderSprite, tower.rarityData.rarity),
            _ => null,
        };
    }

    /// <summary>
    /// Turns the TryGet pattern into a nullable result, so the switch above can hold every
    /// collection's answer as an SOController.
    /// </summary>
    private static T2? Find<T1, T2>(ItemCollection<T1, T2> collection, T1 id)
        where T1 : struct, Enum
        where T2 : SOController => collection.TryGet(id, out T2? found) ? found : null;
}
