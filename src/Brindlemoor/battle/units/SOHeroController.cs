using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The definition of a hero: its template, its battle stats, its experience table and its per-level buffs.
/// A small stand-in until the unit definitions arrive; it keeps their member names.
/// </summary>
public class SOHeroController
{
    /// <summary>The hero's template; its root carries a <see cref="HeroEntity"/>.</summary>
    public Template? heroEntity;

    public HeroType heroType;

    /// <summary>This battle's stats of the definition, shared by its entity.</summary>
    public GameplayStats gameplayStats = new();

    /// <summary>The base stats the battle starts from (copied in by <see cref="InitStat"/>).</summary>
    public Func<StatDict>? baseStats;

    /// <summary>The stats one level-up adds to the in-battle buffs.</summary>
    public Func<StatDict>? levelUpStats;

    public SOHeroExp heroExp = new();

    /// <summary>Rebuilds this battle's stats from the base stats.</summary>
    public virtual void InitStat() => gameplayStats.Init(baseStats?.Invoke() ?? new StatDict());

    /// <summary>One more application of the per-level buff stats.</summary>
    public virtual void OnHeroLevelUp()
    {
        StatDict? gain = levelUpStats?.Invoke();
        if (gain is null)
        {
            return;
        }

        foreach (KeyValuePair<StatType, Stat> pair in gain)
        {
            Stat target = gameplayStats.gameplayBuffStats[pair.Key];
            pair.Value.AddToOther(target);
        }

        gameplayStats.gameplayBuffStats.OnStatsChanged();
    }
}
