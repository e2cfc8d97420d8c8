using Brindlemoor.App;
using Brindlemoor.Battle.Units;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// Raises the pepper stats like <see cref="IncreaseTowerStatCard"/>, then gives every pepper cat on the field
/// its overheat passive; pepper cats placed later take it at their start when their stats allow it.
/// </summary>
public class PepperAddPassive : IncreaseTowerStatCard
{
    /// <summary>The catalogue's name of the overheat passive.</summary>
    public const string OverheatPassive = "PepperOverheat";

    public override void Activate(BattleContext? battle)
    {
        base.Activate(battle);
        IReadOnlyList<TowerEntity> towers = BattleUnits.Towers;
        for (int i = 0; i < towers.Count; i++)
        {
            if (towers[i].towerType == TowerType.PepperCat && towers[i] is PepperCat pepper)
            {
                ApplyPassive(pepper);
            }
        }
    }

    /// <summary>
    /// The pepper cat's overheat passive (its own, else the catalogue's) onto its passive container, unless
    /// it already carries one of that kind: a second copy would overheat twice as often.
    /// </summary>
    internal static void ApplyPassive(PepperCat pepper)
    {
        SOPassive? passive = pepper.boostAttackSpeedPassive ?? SkillCatalog.Passive(OverheatPassive);
        if (passive is null || pepper.GetGComponentOrDerive<PassiveContainer>() is not { } container)
        {
            return;
        }

        if (!container.TryGetPassive(passive.GetType(), out _))
        {
            container.AddPassive(passive);
        }
    }
}
