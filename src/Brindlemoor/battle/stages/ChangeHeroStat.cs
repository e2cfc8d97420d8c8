using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Stages;

/// <summary>Changes the stats of the battle's hero.</summary>
public class ChangeHeroStat : DisadvantageCurse
{
    public override void ApplyCurse() =>
        ChangeStats((BattleUnits.Hero?.heroController ?? GameDataManager.Instance?.heroController)?.gameplayStats);
}
