using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The one rule every enemy attack applies before it aims at the hero.</summary>
public static class HeroTargets
{
    /// <summary>True for a hero that exists, is still in the scene and has not fallen.</summary>
    public static bool IsTargetable(HeroEntity? hero) =>
        hero is not null && SceneObject.IsAlive(hero.SceneObject) && hero.heroState != HeroState.Dead;
}
