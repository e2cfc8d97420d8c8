

namespace Brindlemoor.Battle.Stages;

/// <summary>The panel the battle opens on the final loss, given the stage that was lost.</summary>
public interface ILosePanel
{
    void SetData(SOStageInfo? stageInfo);

    /// <summary>Hides the button that leaves the battle for the menu.</summary>
    void DisableExitButton();
}
