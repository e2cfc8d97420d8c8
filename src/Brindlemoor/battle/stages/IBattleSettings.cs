namespace Brindlemoor.Battle.Stages;

/// <summary>The battle's settings popup, as a stage script sees it.</summary>
public interface IBattleSettings
{
    /// <summary>Hides the button that leaves the battle for the menu.</summary>
    void DisableQuitButton();
}
