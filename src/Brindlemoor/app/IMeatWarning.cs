namespace Brindlemoor.App;

/// <summary>
/// The global panel that tells the player he is short of Meat. Rooms below the menu show it through
/// <see cref="GlobalUIManager.ShowPanelOf{TFace}"/> without knowing the panel itself.
/// </summary>
public interface IMeatWarning
{
}
