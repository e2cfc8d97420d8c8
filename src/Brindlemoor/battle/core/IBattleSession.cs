using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// What a battle part may ask of the session that plays the battle: end it as lost, take the revive offer
/// away, hear of the loss, or show an effect over the whole world. The session hands itself to the battle
/// through <see cref="BattleContext.Session"/>.
/// </summary>
public interface IBattleSession
{
    /// <summary>The session's object; screen-wide effects play under it.</summary>
    SceneObject SceneObject { get; }

    Transform Transform { get; }

    /// <summary>Raised once the battle is lost for good.</summary>
    Action? OnGameLose { get; set; }

    /// <summary>Ends the battle as lost: <paramref name="enemyEntity"/> reached <paramref name="destination"/>.</summary>
    void SetLoseGame(GEntity? enemyEntity, Transform? destination, Component? potRenderer);

    /// <summary>Takes the one revive offer of the battle away.</summary>
    void DisableRevive();

    /// <summary>Plays a pooled effect under the session and returns it to the pool after <paramref name="endtime"/> seconds.</summary>
    void PlayVFXOnGameplayManager(Template particle, float endtime, Vector3? position = null, Vector3? angle = null);
}
