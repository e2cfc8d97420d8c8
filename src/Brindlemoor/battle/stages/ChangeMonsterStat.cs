/*
 * Applies the inherited buffs to shared enemy definitions rather than to single enemies, once for
 * each selected kind that passes the spawn and definition checks.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Stages;

/// <summary>Changes the stats of some enemy kinds, or of every kind, including kinds that have not come yet.</summary>
public class ChangeMonsterStat : DisadvantageCurse
{
    public bool targetAllEnemies;
    public List<EnemyCode> enemyCodes = [];

    public override void ApplyCurse(BattleContext? battle)
    {
        // Buffs compound, so a code listed twice must count once: +20% applied twice would turn
        // 100 into 144, not 120.
        IEnumerable<EnemyCode> codes = targetAllEnemies ? Enum.GetValues<EnemyCode>() : enemyCodes.Distinct();
        IBattleEnemies? enemies = BattleContext.EnemiesOf(battle);
        EnemyCollection? definitions = GameDataManager.Of(battle)?.enemyCollection;
        if (enemies is null || definitions is null)
        {
            return;
        }

        foreach (EnemyCode code in codes)
        {
            // Contains guards the indexer below, so a kind without a definition is skipped.
            if (enemies.CanSpawn(code) && definitions.Contains(code))
            {
                ChangeStats(definitions[code].gameplayStats);
            }
        }
    }
}
