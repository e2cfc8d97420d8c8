using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The game's catalogue as the battle sees it: the loaded definitions, their stage, tower and hero
/// collections, the shared card textures and the kitchen. The catalogue registers itself through
/// <see cref="GameCatalog.Current"/> while it lives.
/// </summary>
public interface IGameCatalog
{
    Definitions Definitions { get; }

    StagesCollection Stages { get; }

    TowerCollection Towers { get; }

    HeroCollection Heroes { get; }

    SOGameTextures GameTextures { get; }

    IKitchenBuffs Kitchen { get; }

    /// <summary>Applies the Meat refill for the time passed, before a stage takes its Meat.</summary>
    void RefreshMeat();
}
