using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Battle.Units;

/// <summary>The hero's skills: stepped every 0.075 s of the hero's time, in list order.</summary>
public class HeroAbility : GComponent, IGComponentUpdate
{
    public const float Interval = 0.075f;

    public List<SOAbility> abilities = [];

    public float UpdateInterval => Interval;

    /// <summary>Binds the skill to the hero, sets it up for this battle, appends it and gives it the HUD's next free skill button.</summary>
    public void AddAbility(SOAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        ability.host = gEntity;
        ability.SetUp();
        abilities.Add(ability);
        BattleContext.HudOf(Battle)?.SetUpSkillButton(ability);
    }

    public override void GUpdate(float deltaTime)
    {
        for (int i = 0; i < abilities.Count; i++)
        {
            abilities[i].GUpdate(deltaTime);
        }
    }

    public void DecreaseAllSkillCd(float value)
    {
        for (int i = 0; i < abilities.Count; i++)
        {
            abilities[i].DecreaseCoolDown(value);
        }
    }

    public override void GRemove()
    {
        for (int i = 0; i < abilities.Count; i++)
        {
            abilities[i].GRemove();
        }

        ReleaseAbilities();
    }

    /// <summary>The hero goes away with its battle, removed from its system or not.</summary>
    protected override void OnDestroy()
    {
        ReleaseAbilities();
        base.OnDestroy();
    }

    // The skills are shared data assets that outlive the battle: they must not keep its hero.
    private void ReleaseAbilities()
    {
        for (int i = 0; i < abilities.Count; i++)
        {
            if (ReferenceEquals(abilities[i].host, gEntity))
            {
                abilities[i].host = null;
            }
        }

        abilities.Clear();
    }
}
