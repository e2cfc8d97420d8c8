using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>Each boss killed lowers the current cooldown of every skill of the battle's hero.</summary>
public class ReduceCooldownOnBossKilled : BossKillPassive
{
    /// <summary>Seconds.</summary>
    public int ReduceDuration = 10;

    protected override void OnBossKilled()
    {
        if (BattleUnits.Hero?.GetGComponentOrDerive<HeroAbility>() is not { } ability)
        {
            return;
        }

        foreach (SOAbility skill in ability.abilities)
        {
            skill.ReduceCurrentCoolDown(ReduceDuration);
        }
    }
}
