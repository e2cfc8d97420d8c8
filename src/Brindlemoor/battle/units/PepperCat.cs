/*
 * Declares the pepper stat as one this tower uses and, at start, reads it to decide whether the
 * attack-speed passive goes into the tower's passive container.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Units;

/// <summary>The pepper cat; when its pepper stat allows overheating it gains its attack-speed passive at start.</summary>
public class PepperCat : TowerEntity
{
    public SOPassive? boostAttackSpeedPassive;

    private PepperStat? _pepperStat;

    public override TowerType towerType => TowerType.PepperCat;

    public PepperStat? PepperStat => _pepperStat;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        base.GetUsedStats(usedStats);
        usedStats.Add(StatType.Pepper);
    }

    public override void GStart()
    {
        base.GStart();
        // Null until the first start, so a reader of PepperStat must allow for that.
        _pepperStat = runTimeStats.GetStat<PepperStat>();
        if (_pepperStat.allowOverheat && boostAttackSpeedPassive is not null)
        {
            // A tower with no passive container simply goes without the boost.
            GetGComponentOrDerive<PassiveContainer>()?.AddPassive(boostAttackSpeedPassive);
        }
    }
}
