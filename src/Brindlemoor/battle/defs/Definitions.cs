using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Battle.Defs;

/// <summary>Everything the definition files hold, loaded and checked by <see cref="DefinitionLoader"/>.</summary>
public sealed class Definitions
{
    public HeroCollection heroes = new();
    public TowerCollection towers = new();
    public EnemyCollection enemies = new();
    public WeaponCollection weapons = new();
    public HatCollection hats = new();
    public ApronCollection aprons = new();
    public BackpackCollection backpacks = new();

    public Dictionary<Rarity, SORarity> rarities = [];
    public Dictionary<string, SOLevelUp> levelUps = new(StringComparer.Ordinal);
    public Dictionary<string, SOHeroExp> heroExps = new(StringComparer.Ordinal);
    public SOUnlockFeatures unlockFeatures = new();
    /// <summary>The rank-reward tables of the leaderboard stages, by name.</summary>
    public Dictionary<string, SORankReward> rankRewardTables = new(StringComparer.Ordinal);

    public int restoreOneMeatAfterSec = 120;
    public int maxMeat = 60;
    public int[] hireRarityRate = [];
    public StagesCollection stages = new();

    public SpellCollection spellCollection = new();
    public SweepCard sweepCard = new();
    public PoisonCard poisonCard = new();
    public BurningCard burningCard = new();
    public Dictionary<HeroType, TemporaryTowerStat> boostCards = [];

    /// <summary>The shared card frames and tray slot backgrounds.</summary>
    public SOGameTextures gameTextures = new();

    /// <summary>Every problem found, one line each ("file: field: problem").</summary>
    public List<string> errors = [];

    /// <summary>Number of files read without an error.</summary>
    public int filesLoaded;
}
