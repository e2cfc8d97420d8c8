using Brindlemoor.Battle.Core;

namespace Brindlemoor.Ui.Battle;

/// <summary>The conveyor of the battles that feed cards on a belt: a second feed of the one tray, held once <see cref="SetUp"/> asks for it.</summary>
public partial class UIGameplay
{
    /// <summary>The tray's feed in a battle with the conveyor.</summary>
    public UIConveyorTrayCards? conveyorTrayCards;

    /// <summary>True when cards go to the conveyor rather than the hand.</summary>
    private bool OnConveyor => TrayType == TrayType.Conveyor && conveyorTrayCards is not null;
}
