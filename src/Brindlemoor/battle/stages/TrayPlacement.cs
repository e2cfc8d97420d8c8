using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// One card on its way from a tray to the map, the same for the card tray and the conveyor: the hand-off to
/// tower or spell placement, and the wait for its end.
/// </summary>
public sealed class TrayPlacement
{
    /// <summary>Frames a released finger may wait for the placement's answer before the tray gives up on it.</summary>
    public const int AnswerFrames = 2;

    private readonly bool _isTower;

    private TrayPlacement(bool isTower)
    {
        _isTower = isTower;
        IsPlacing = true;
    }

    /// <summary>The placement has not answered yet.</summary>
    public bool IsPlacing { get; private set; }

    /// <summary>Hands the drag of a tower card to tower placement; <paramref name="done"/> gets its answer.</summary>
    public static TrayPlacement ForTower(Finger finger, TowerType towerType, Func<bool> canPerform, Action<bool> done)
    {
        var placement = new TrayPlacement(isTower: true);
        if (TowerManager.Instance is { } towers)
        {
            towers.PlaceTowerCard(finger, towerType, canPerform, placement.Answer(done));
        }
        else
        {
            placement.NothingPlaces("tower");
        }

        return placement;
    }

    /// <summary>Hands the drag of a spell or kit card to spell placement; <paramref name="done"/> gets its answer.</summary>
    public static TrayPlacement ForSpell(Finger finger, TrayCard? spell, Func<bool> canPerform, Action<bool> done)
    {
        var placement = new TrayPlacement(isTower: false);
        if (SpellManager.Instance is { } spells && spell is not null)
        {
            spells.PlaceSpell(finger, spell, canPerform, placement.Answer(done));
        }
        else
        {
            placement.NothingPlaces("spell");
        }

        return placement;
    }

    /// <summary>Ends any tower or spell drag in progress without a result (a tray's cancel); the card stays on its tray.</summary>
    public static void CancelDrags()
    {
        TowerManager.Instance?.FinishPlacingTowerCard();

        // Only a running spell drag is ended: an idle one would release the card choice from inside the pause that opens it.
        if (SpellManager.Instance is { IsPlacing: true } spells)
        {
            spells.FinishPlacing();
        }
    }

    /// <summary>
    /// Waits frame by frame until the placement answers, a tower drag is ended from outside (it answers nothing
    /// then), the finger is released over the tray (that drops nothing), or a release gets no answer in time.
    /// </summary>
    public IEnumerator WaitForEnd(Finger finger, Func<bool> cursorOnTray)
    {
        ArgumentNullException.ThrowIfNull(finger);
        ArgumentNullException.ThrowIfNull(cursorOnTray);
        int upFrames = 0;
        while (IsPlacing)
        {
            if (_isTower && TowerManager.Instance is not { IsPlacing: true })
            {
                yield break;
            }

            if (!finger.IsActive && (cursorOnTray() || ++upFrames > AnswerFrames))
            {
                yield break;
            }

            yield return null;
        }
    }

    private Action<bool> Answer(Action<bool> done) => ok =>
    {
        IsPlacing = false;
        done(ok);
    };

    private void NothingPlaces(string kind)
    {
        Debug.LogError($"Nothing can place a {kind} card in this battle");
        IsPlacing = false;
    }
}
