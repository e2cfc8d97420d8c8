using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Kit;

/// <summary>Hero definitions for battle worlds whose stage puts the built-in hero at its start.</summary>
internal static class KitHeroes
{
    /// <summary>The chef cat built from its own template, with these base stats and the test experience table.</summary>
    public static SOHeroController Chef(params Stat[] stats)
    {
        var definition = new SOHeroController
        {
            heroType = HeroType.ChefCat,
            heroEntity = new Template("Hero", () => HeroTemplate.Build(HeroType.ChefCat)),
            baseStats = new SOBaseStats { stats = [.. stats] },
        };
        definition.heroExp.InitTest();
        return definition;
    }
}
