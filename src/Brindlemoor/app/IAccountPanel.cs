namespace Brindlemoor.App;

/// <summary>The player's account panel, opened from the menu's avatar button by this face alone.</summary>
public interface IAccountPanel
{
}
