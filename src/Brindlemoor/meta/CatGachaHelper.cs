using Brindlemoor.App;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Meta;

/// <summary>Draws of heroes and towers from the catalogue of <see cref="GameInformation"/>; every draw answers none when there is no candidate.</summary>
public static class CatGachaHelper
{
    /// <summary>Weights of Common, Rare, Epic and Legendary for a cat draw.</summary>
    public static int[] rarityRate
    {
        get => GachaRates.Current.cat;
        set => GachaRates.Current.cat = value;
    }

    public static Rarity GetRarity() => GachaRates.Draw(rarityRate);

    /// <summary>A rarity by <see cref="rarityRate"/>, reported in <paramref name="rarity"/>, then a hero or tower of it.</summary>
    public static GachaCatResult? GetCatOrTower(out Rarity rarity)
    {
        rarity = GetRarity();
        return GetCatOrTower(rarity);
    }

    /// <summary>One index over the towers of the rarity followed by its heroes.</summary>
    public static GachaCatResult? GetCatOrTower(Rarity rarity)
    {
        List<SOTowerController> towers = Towers(rarity);
        List<SOHeroController> heroes = Heroes(rarity);
        return GachaRates.Pick(towers.Count, heroes.Count) switch
        {
            (0, int i) => Tower(towers[i], rarity),
            (1, int i) => Hero(heroes[i], rarity),
            _ => null,
        };
    }

    public static GachaCatResult? GetTower(Rarity tier)
    {
        List<SOTowerController> towers = Towers(tier);
        return towers.Count == 0 ? null : Tower(towers[Engine.Core.Random.Range(0, towers.Count)], tier);
    }

    public static GachaCatResult? GetHero(Rarity tier)
    {
        List<SOHeroController> heroes = Heroes(tier);
        return heroes.Count == 0 ? null : Hero(heroes[Engine.Core.Random.Range(0, heroes.Count)], tier);
    }

    private static GachaCatResult Tower(SOTowerController tower, Rarity rarity) => new() { isHero = false, rarity = rarity, towerType = tower.towerType };

    private static GachaCatResult Hero(SOHeroController hero, Rarity rarity) => new() { isHero = true, rarity = rarity, heroType = hero.heroType };

    private static List<SOTowerController> Towers(Rarity rarity) =>
        GameInformation.Instance?.towerCollection.RarityDictionary.GetValueOrDefault(rarity) ?? [];

    private static List<SOHeroController> Heroes(Rarity rarity) =>
        GameInformation.Instance?.heroCollection.RarityDictionary.GetValueOrDefault(rarity) ?? [];
}
