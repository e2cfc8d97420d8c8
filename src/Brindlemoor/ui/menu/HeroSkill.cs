using Brindlemoor.App;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>The skill line an offer shows for its hero: the hero's skill name and description.</summary>
public static class HeroSkill
{
    public static string Text(HeroType hero, string fallback)
    {
        if (GameInformation.Instance?.heroCollection is { } heroes && heroes.TryGet(hero, out var definition) && definition?.heroAbility is { } ability)
        {
            string name = ability.SkillNameLocalized.GetString();
            string description = ability.SkillDescriptionLocalized.GetString();
            if (description.Length > 0)
            {
                return name.Length > 0 ? name + ": " + description : description;
            }
        }

        return fallback;
    }
}
