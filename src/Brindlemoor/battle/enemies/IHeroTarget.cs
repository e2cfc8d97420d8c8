using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The hero as the enemies see it: where it stands, whether it still stands, and what their hits, pushes,
/// slows and kills do to it. The hero implements it; the enemies find it through <see cref="IHeroHolder"/>.
/// </summary>
public interface IHeroTarget
{
    Transform Transform { get; }

    SceneObject SceneObject { get; }

    /// <summary>Alive, fallen or coming back.</summary>
    HeroState State { get; }

    /// <summary>The hero's bonus, in points, to the drop chance of an experience pickup.</summary>
    float CollectibleExpDropBonus { get; }

    void TakeDamage(DamageData damage);

    /// <summary>Knocks the hero back, away from <paramref name="origin"/>.</summary>
    void AddForce(Vector3 origin);

    void AddEffect<T>(T newEffect)
        where T : Effect;

    /// <summary>The experience of a kill.</summary>
    void AddHeroKillExp(int exp);

    /// <summary>The experience of a collected pickup.</summary>
    void AddCollectibleExp(int exp);

    /// <summary>Puts a hero that can walk nowhere back on its start cell; nothing for one that cannot be stuck.</summary>
    void TeleportToStart();
}

/// <summary>What holds the battle's hero (its system), found by the enemies among the battle's systems.</summary>
public interface IHeroHolder
{
    /// <summary>The battle's single hero; none before it is made, or in a battle without one.</summary>
    IHeroTarget? Hero { get; }
}
