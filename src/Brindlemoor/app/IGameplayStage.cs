namespace Brindlemoor.App;

/// <summary>
/// A stage as the scene flow carries it from the stage list (or a retry) to the battle scene. The flow
/// never looks inside; only the battle knows the stage kinds and refuses one it cannot play.
/// </summary>
public interface IGameplayStage
{
    /// <summary>The stage's name, for the log.</summary>
    string Name { get; }
}
