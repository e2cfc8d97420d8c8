using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The one rule every enemy attack applies before it aims at the hero, and where the enemies find it.</summary>
public static class HeroTargets
{
    /// <summary>The battle's hero, from the system that holds it; none without one.</summary>
    public static IHeroTarget? Find() => Holder()?.Hero;

    /// <summary>The system that holds the battle's hero, if the battle has one.</summary>
    public static IHeroHolder? Holder() => GSystem.GetSystemFace<IHeroHolder>();

    /// <summary>True for a hero that exists, is still in the scene and has not fallen.</summary>
    public static bool IsTargetable(IHeroTarget? hero) =>
        hero is not null && SceneObject.IsAlive(hero.SceneObject) && hero.State != HeroState.Dead;
}
