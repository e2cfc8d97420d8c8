using Brindlemoor.Battle.Defs;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The levels the catalogue lets an owned thing reach, for the progress file's repair: a hero's card level
/// stops where hero selection stops it, another card at the highest level a card can show
/// (<see cref="ItemData.MaxCardLevel"/>), and each card level adds its rarity's enhancement step.
/// </summary>
internal sealed class CatalogueLimits(GameInformation catalogue) : IOwnedLimits
{
    public (int MaxDuplicateLevel, int EnhanceStep)? LimitsOf(RewardReceive.RewardType kind, int id) => kind switch
    {
        RewardReceive.RewardType.Hero when catalogue.heroCollection.TryGet((App.HeroType)id, out SOHeroController? hero) =>
            (HeroChoice.MaxShownCardLevel - 1, hero!.rarityData.enhanceStep),
        RewardReceive.RewardType.Tower when catalogue.towerCollection.TryGet((App.TowerType)id, out SOTowerController? tower) =>
            (ItemData.MaxCardLevel, tower!.rarityData.enhanceStep),
        RewardReceive.RewardType.Weapon when catalogue.weaponCollection.TryGet((App.WeaponName)id, out SOWeaponController? item) =>
            (ItemData.MaxCardLevel, item!.rarityData.enhanceStep),
        RewardReceive.RewardType.Hat when catalogue.hatCollection.TryGet((App.HatName)id, out SOHatController? item) =>
            (ItemData.MaxCardLevel, item!.rarityData.enhanceStep),
        RewardReceive.RewardType.Apron when catalogue.apronCollection.TryGet((App.ApronName)id, out SOApronController? item) =>
            (ItemData.MaxCardLevel, item!.rarityData.enhanceStep),
        RewardReceive.RewardType.Backpack when catalogue.backpackCollection.TryGet((App.BackpackName)id, out SOBackpackController? item) =>
            (ItemData.MaxCardLevel, item!.rarityData.enhanceStep),
        _ => null,
    };
}
