using Brindlemoor.Battle.Core;

namespace Brindlemoor.Ui.Battle;

/// <summary>The conveyor tray of the battles that feed cards on a belt: built hidden, shown by <see cref="SetUp"/>.</summary>
public partial class UIGameplay
{
    /// <summary>The tray of a battle with the conveyor.</summary>
    public UIConveyorTrayCards? conveyorTrayCards;

    /// <summary>True when cards go to the conveyor rather than the card tray.</summary>
    private bool OnConveyor => TrayType == TrayType.Conveyor && conveyorTrayCards is not null;

    private static void BuildConveyor(UIGameplay ui)
    {
        if (ui.BotGroup is null)
        {
            return;
        }

        ui.conveyorTrayCards = UIConveyorTrayCards.Build(ui.BotGroup.SceneObject);
        ui.conveyorTrayCards.SceneObject.SetActive(false);
    }

    private void SetUpConveyor(TrayType trayType)
    {
        if (conveyorTrayCards is null)
        {
            return;
        }

        conveyorTrayCards.SceneObject.SetActive(trayType == TrayType.Conveyor);
        if (trayType == TrayType.Conveyor)
        {
            conveyorTrayCards.SetUp();
        }
    }
}
