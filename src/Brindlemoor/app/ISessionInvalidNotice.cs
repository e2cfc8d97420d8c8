namespace Brindlemoor.App;

/// <summary>
/// The global popup that tells the player another device has signed in with this account. The services show
/// it through <see cref="GlobalUIManager.ShowPanelOf{TFace}"/> without knowing the panel itself.
/// </summary>
public interface ISessionInvalidNotice
{
}
