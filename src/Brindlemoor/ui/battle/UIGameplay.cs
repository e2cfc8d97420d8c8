using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Battle;

/// <summary>The battle HUD: the part the battle framework reads.</summary>
public class UIGameplay : Singleton<UIGameplay>
{
    /// <summary>True while the HUD's pause button has paused the game.</summary>
    public bool isPausedButton;

    /// <summary>The HUD object under which warning gauges are created.</summary>
    public Transform? warningContainer;
}
