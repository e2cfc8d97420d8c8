namespace Brindlemoor.App;

/// <summary>
/// The full-screen loading panel over every scene change. The scene flow and the battle show and hide it
/// through <see cref="GlobalUIManager.ShowPanelOf{TFace}"/> and <see cref="GlobalUIManager.HidePanelOf{TFace}"/>
/// without knowing the panel itself.
/// </summary>
public interface ILoadingScreen
{
    bool IsShowing { get; }

    bool IsTransitioning { get; }

    /// <summary>Lengthens the running fill at once.</summary>
    void SetAddDuration(float duration);
}
