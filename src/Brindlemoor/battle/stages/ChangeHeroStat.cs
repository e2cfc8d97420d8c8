/*
 * Applies the inherited percentage buffs to the present hero's controller stats, falling back to
 * the game data's hero controller; with neither, nothing changes.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Stages;

/// <summary>Changes the stats of the battle's hero.</summary>
public class ChangeHeroStat : DisadvantageCurse
{
    public override void ApplyCurse(BattleContext? battle) =>
        ChangeStats((BattleUnits.Hero?.heroController ?? GameDataManager.Of(battle)?.heroController)?.gameplayStats);
}
