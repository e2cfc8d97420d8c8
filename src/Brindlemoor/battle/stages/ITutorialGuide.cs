namespace Brindlemoor.Battle.Stages;

/// <summary>A stage script that guides the player through a tutorial battle and can be told to stop.</summary>
public interface ITutorialGuide
{
    /// <summary>The player skips the tutorial: the guidance stops and the win panel is prepared.</summary>
    void OnSkipTutorial();
}
