using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>At its start, shortens the maximum cooldown of every skill of its carrier.</summary>
public class DecreaseSkillCooldown : SOPassive
{
    /// <summary>Seconds.</summary>
    public float cooldown = 20f;

    public override void GStart()
    {
        if (host?.GetGComponentOrDerive<HeroAbility>() is not { } ability)
        {
            return;
        }

        foreach (SOAbility skill in ability.abilities)
        {
            skill.maxCoolDown -= cooldown;
        }
    }
}
