using Brindlemoor.Battle.Core;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The battle's speed while a card is dragged off a tray: slowed, or with the pause-while-building setting
/// paused, and back. Both trays use one of these, so they slow and resume the battle the same way.
/// </summary>
public sealed class TrayBattleSpeed
{
    private bool _pausedForBuilding;

    /// <summary>The player's pause-while-building setting.</summary>
    public bool PauseWhileBuilding { get; set; }

    /// <summary>Sets the battle's speed; with the setting on, a speed below <paramref name="pauseBelow"/> pauses the battle instead.</summary>
    public void Change(float systemSpeed, float pauseBelow)
    {
        if (StageController.Instance is not { } stage)
        {
            return;
        }

        if (PauseWhileBuilding && systemSpeed < pauseBelow)
        {
            // No cancel notice: the placement this pause is for keeps running.
            if (stage.gameState == StageController.GameplayState.Running)
            {
                stage.PauseWorld(false);
                _pausedForBuilding = true;
            }

            return;
        }

        if (_pausedForBuilding)
        {
            _pausedForBuilding = false;
            GameplayUtils.ResumeWorld();
        }

        stage.SetAllSystemsSimulationSpeed(PauseWhileBuilding ? 1f : systemSpeed);
    }
}
