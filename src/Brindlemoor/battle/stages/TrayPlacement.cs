using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// One card on its way from a tray to the map, the same for the card tray and the conveyor: the hand-off to
/// tower or spell placement of the tray's battle. The placement answers once, on the answer handed to it, however the
/// drag ends.
/// </summary>
public static class TrayPlacement
{
    /// <summary>Hands the drag of a tower card to the tower placement of <paramref name="battle"/>.</summary>
    public static void ForTower(BattleContext? battle, Finger finger, TowerType towerType, Func<bool> canPerform, Action<PlacementResult> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (TowerManager.Of(battle) is { } towers)
        {
            towers.PlaceTowerCard(finger, towerType, canPerform, answer);
        }
        else
        {
            NothingPlaces("tower", answer);
        }
    }

    /// <summary>Hands the drag of a spell or kit card to the spell placement of <paramref name="battle"/>.</summary>
    public static void ForSpell(BattleContext? battle, Finger finger, TrayCard? spell, Func<bool> canPerform, Action<PlacementResult> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (SpellManager.Of(battle) is { } spells && spell is not null)
        {
            spells.PlaceSpell(finger, spell, canPerform, answer);
        }
        else
        {
            NothingPlaces("spell", answer);
        }
    }

    /// <summary>Ends any tower or spell drag of <paramref name="battle"/> in progress without a result (a tray's cancel); the card stays on its tray.</summary>
    public static void CancelDrags(BattleContext? battle)
    {
        TowerManager.Of(battle)?.FinishPlacingTowerCard();

        // Only a running spell drag is ended: an idle one would release the card choice from inside the pause that opens it.
        if (battle?.Spells is { IsPlacing: true } spells)
        {
            spells.FinishPlacing();
        }
    }

    private static void NothingPlaces(string kind, Action<PlacementResult> answer)
    {
        Debug.LogError($"Nothing can place a {kind} card in this battle");
        answer(PlacementResult.Cancelled);
    }
}
