using Brindlemoor.App;

namespace Brindlemoor.Ui.Menu;

/// <summary>The heroes' English names, shown until the string tables have arrived.</summary>
internal static class HeroNames
{
    public static string English(HeroType hero) => hero switch
    {
        HeroType.ChefCat => "Chef Cat",
        HeroType.JanitorCat => "Janitor Cat",
        HeroType.SushiWraper => "Sushi Wrapper",
        HeroType.BartenderCat => "Bartender Cat",
        _ => hero.ToString(),
    };
}
