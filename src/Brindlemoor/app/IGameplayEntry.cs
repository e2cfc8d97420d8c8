namespace Brindlemoor.App;

/// <summary>
/// What the scene flow asks of the battle scene's manager: prepare the battle for a stage (calling back
/// when ready) and start it once the loading panel is gone. The manager registers itself with
/// <see cref="GameplayRegistry"/> while it is up; that is how the flow finds it.
/// </summary>
public interface IGameplayEntry
{
    /// <summary>
    /// Prepares the battle for <paramref name="stage"/> (null: the scene's own stage). False, with the
    /// reason logged, when this battle cannot play that stage; <paramref name="onCompleted"/> is then never called.
    /// </summary>
    bool InitGameplay(IGameplayStage? stage, Action onCompleted);

    void StartGame();
}
