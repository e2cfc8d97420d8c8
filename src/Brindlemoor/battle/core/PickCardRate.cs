/*
 * Holds four integer weights and sums them on each read, so a changed field needs no further
 * update.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>The relative weights of the four card categories of a draw.</summary>
public struct PickCardRate
{
    public int AddTowerRate;
    public int HeroEffectRate;
    public int SpellRate;
    public int TowerEffectRate;

    public PickCardRate(int addTowerRate, int heroEffectRate, int spellRate, int towerEffectRate)
    {
        AddTowerRate = addTowerRate;
        HeroEffectRate = heroEffectRate;
        SpellRate = spellRate;
        TowerEffectRate = towerEffectRate;
    }

    /// <summary>
    /// Weights 3, 2, 4 and 1 give 10; a default value gives 0.
    /// </summary>
    public readonly int Total => AddTowerRate + HeroEffectRate + SpellRate + TowerEffectRate;
}
