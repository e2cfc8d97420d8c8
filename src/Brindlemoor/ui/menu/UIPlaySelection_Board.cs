using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Menu;

/// <summary>One mode's board in the play popup: filled when its tab comes on, hidden when another comes on.</summary>
public abstract class UIPlaySelection_Board : Component
{
    public abstract void InitData();

    public abstract void HideBoard();
}
