using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>What the upgrade cards change: the hero, its skills and passives, and the battle stats of the hero and tower definitions.</summary>
internal static class UpgradeTargets
{
    public static HeroEntity? Hero => BattleUnits.Hero;

    /// <summary>The skills the hero holds, in slot order; none without a hero.</summary>
    public static IReadOnlyList<SOAbility> HeroSkills => Hero?.GetGComponentOrDerive<HeroAbility>()?.abilities ?? (IReadOnlyList<SOAbility>)[];

    /// <summary>The battle stats of the hero's definition: the battle's hero, else the hero on the field.</summary>
    public static GameplayStats? HeroStats(BattleContext? battle) => GameDataManager.Of(battle)?.heroController?.gameplayStats ?? Hero?.GameplayStats;

    /// <summary>The skill of kind <typeparamref name="T"/> the card names, else the first one the hero holds.</summary>
    public static T? Skill<T>(T? named)
        where T : SOAbility
    {
        if (named is not null)
        {
            return named;
        }

        foreach (SOAbility skill in HeroSkills)
        {
            if (skill is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The battle stats of the definition of a tower type, shared by every tower of that type.</summary>
    public static GameplayStats? TowerStats(BattleContext? battle, TowerType type)
    {
        if (GameDataManager.Of(battle) is { } data && data.towerCollection.TryGet(type, out SOTowerController? inBattle) && inBattle is not null)
        {
            return inBattle.gameplayStats;
        }

        return GameCatalog.Current is { } info && info.Towers.TryGet(type, out SOTowerController? def) && def is not null ? def.gameplayStats : null;
    }

    /// <summary>
    /// Applies each buff onto the buff layer with the base layer as its reference, in list order, and tells
    /// the buffed stat's listeners so every entity of the definition recomputes it.
    /// </summary>
    public static void ApplyBuffs(GameplayStats stats, List<BuffPercentageStat> buffs)
    {
        foreach (BuffPercentageStat buff in buffs)
        {
            if (buff is null)
            {
                continue;
            }

            Stat buffed = stats.gameplayBuffStats[buff.StatType];
            buff.ApplyModifier(stats.baseStatRuntime[buff.StatType], buffed);
            buffed.OnStatChanged();
        }
    }
}
