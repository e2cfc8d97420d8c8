using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>The battle-wide notifiers passives subscribe to.</summary>
internal static class BattleEvents
{
    /// <summary>The tower placement of <paramref name="battle"/> (its build notice), as a passive sees it; none for a passive in no battle.</summary>
    public static IBattleTowers? TowersOf(BattleContext? battle) => battle?.Towers;

    /// <summary>The cast notice of the spell placement of <paramref name="battle"/>; none for a passive in no battle.</summary>
    public static ISpellCastNotices? SpellsOf(BattleContext? battle) => battle?.Spells as ISpellCastNotices;

    /// <summary>The stage script of <paramref name="battle"/>; none for a passive in no battle.</summary>
    public static IStageScriptNotices? MapScriptOf(BattleContext? battle) => battle?.Stage.mapScript;

    public static EnemySystem? EnemySystem => GSystem.GetSystem<EnemySystem>();

    /// <summary>True when an action at the wave of index <paramref name="wave"/> passes the wave interval (0 never passes, a negative one counts as its size).</summary>
    public static bool PassesWaveInterval(int wave, int interval) => interval != 0 && (wave + 1) % Math.Abs(interval) == 0;

    /// <summary>A whole number from 0 to 99 of the engine's generator.</summary>
    public static int EngineRoll() => Engine.Core.Random.Range(0, 100);

    /// <summary>The definition stats of an entity for this battle; for the hero, its hero definition's.</summary>
    public static GameplayStats? DefinitionStats(GEntity? entity) =>
        (entity as HeroEntity)?.heroController?.gameplayStats ?? entity?.GameplayStats;

    /// <summary>The base attack of an entity's definition for this battle (after equipment, rows and kitchen).</summary>
    public static AttackStat? BaseAttack(GEntity? entity) => DefinitionStats(entity)?.GetBaseStat<AttackStat>();
}
