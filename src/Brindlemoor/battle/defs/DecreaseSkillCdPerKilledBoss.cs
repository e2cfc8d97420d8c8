using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>Each boss killed lowers the current cooldown of every skill of the carrier.</summary>
public class DecreaseSkillCdPerKilledBoss : BossKillPassive
{
    /// <summary>Seconds.</summary>
    public float cooldownDecrease = 20f;

    protected override void OnBossKilled() => host?.GetGComponentOrDerive<HeroAbility>()?.DecreaseAllSkillCd(cooldownDecrease);
}
