namespace Brindlemoor.App;

/// <summary>
/// What the scene flow asks of the battle scene's manager: prepare the battle for a stage (calling back
/// when ready) and start it once the loading panel is gone.
/// </summary>
public interface IGameplayEntry
{
    void InitGameplay(object? stage, Action onCompleted);

    void StartGame();
}
