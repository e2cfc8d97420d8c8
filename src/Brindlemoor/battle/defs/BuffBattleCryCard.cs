using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The battle cry lasts longer.</summary>
public class BuffBattleCryCard : HeroCard
{
    /// <summary>The skill to change; the hero's own battle cry when unset.</summary>
    [IgnoreDataMember]
    public BattleCry? battleCry;

    /// <summary>Seconds added.</summary>
    public float addDuration;

    public override void Activate(BattleContext? battle) => UpgradeTargets.Skill(battleCry)?.SetAddDuration(addDuration);
}
