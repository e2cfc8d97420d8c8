using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>The definition of a hero: what the battle needs of it to put the hero on the map.</summary>
public class SOHeroController
{
    /// <summary>The hero's template; its root carries a <see cref="HeroEntity"/>.</summary>
    public Template? heroEntity;

    public HeroType heroType;
}
