using System.Collections;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Ui.Battle;

/// <summary>Placing a card from the tray: the drag leaves the tray, placement takes it over, the tray comes back.</summary>
public partial class UITrayCards
{
    /// <summary>Frames a released finger may wait for the placement's answer before the tray gives up on it.</summary>
    private const int AnswerFrames = 2;

    /// <summary>Ends any placement from the tray; the card being dragged stays on the tray.</summary>
    public void StopPlaceCard(bool isCancel)
    {
        if (!isCancel)
        {
            return;
        }

        bool wasPlacing = _placeCardSequence is not null || _showingPlacement;
        if (_placeCardSequence is not null)
        {
            StopCoroutine(_placeCardSequence);
            _placeCardSequence = null;
            ChangeSystemSpeed(1f);
        }

        TowerManager.Instance?.FinishPlacingTowerCard();

        // Only a running spell drag is ended: an idle one would release the card choice from inside the pause that opens it.
        if (SpellManager.Instance is { IsPlacing: true } spells)
        {
            spells.FinishPlacing();
        }

        // A pause while nothing was being placed leaves the tray as the player had it.
        if (wasPlacing)
        {
            RestoreAfterPlacing();
        }
    }

    /// <summary>Slows the battle for placing (or, with the pause-while-building setting, pauses it) and back.</summary>
    public void ChangeSystemSpeed(float systemSpeed) => _battleSpeed.Change(systemSpeed, PauseBelowSpeed);

    private void OnCardSelected(UICardOnTray card)
    {
        if (_placeCardSequence is not null)
        {
            StopCoroutine(_placeCardSequence);
            _placeCardSequence = null;
            if (_showingPlacement)
            {
                ChangeSystemSpeed(1f);
                RestoreAfterPlacing();
            }
        }

        _placeCardSequence = StartCoroutine(PlaceCard(card));
    }

    private IEnumerator PlaceCard(UICardOnTray card)
    {
        var record = new Placement(card);
        yield return null;

        // The card has not left the tray yet; a release before it does was only a tap.
        while (_finger is { } held && _cursorOnTray)
        {
            if (!held.IsActive)
            {
                _placeCardSequence = null;
                yield break;
            }

            yield return null;
        }

        record.isPlacing = true;
        yield return null;

        _showingPlacement = true;
        if (_scrollRect is not null)
        {
            _scrollRect.Enabled = false;
        }

        ChangeShowContent(true);
        cardQueueTrigger?.ChangeToBuildingTower(true);
        if (StageController.Instance is not { timeScale: 0 })
        {
            ChangeSystemSpeed(PlacingSpeed);
        }

        if (_finger is not { } finger)
        {
            // The finger lifted before the drag began (a quick tap on the card): no placement, and no fault.
            _finger = null;
            EndPlacing();
            yield break;
        }

        HandOver(record, finger);
        int upFrames = 0;
        while (record.isPlacing)
        {
            // A tower drag ended from outside (no answer) brings the tray back as well.
            if (card.cardType == UICardType.Building && TowerManager.Instance is not { IsPlacing: true })
            {
                break;
            }

            if (!finger.IsActive)
            {
                // A release over the tray drops nothing; a drop that gets no answer ends too.
                if (_cursorOnTray || ++upFrames > AnswerFrames)
                {
                    break;
                }
            }

            yield return null;
        }

        EndPlacing();
    }

    private void HandOver(Placement record, Finger finger)
    {
        UICardOnTray card = record.card;
        if (card.cardType == UICardType.Spell)
        {
            if (SpellManager.Instance is { } spells && card.trayCard is { } spell)
            {
                spells.PlaceSpell(finger, spell, GetActionCanPerform, ok => OnPlacementDone(record, ok));
                return;
            }
        }
        else if (TowerManager.Instance is { } towers)
        {
            towers.PlaceTowerCard(finger, card.TowerType, GetActionCanPerform, ok => OnPlacementDone(record, ok));
            return;
        }

        Debug.LogError($"Nothing can place a {card.cardType} card in this battle");
        record.isPlacing = false;
    }

    private void OnPlacementDone(Placement record, bool success)
    {
        record.isPlacing = false;
        if (!success || !_cards.Contains(record.card))
        {
            return;
        }

        if (record.card.amount > 1)
        {
            record.card.AddQuantity(-1);
        }
        else
        {
            RemoveSlot(record.card);
        }
    }

    private void EndPlacing()
    {
        ChangeSystemSpeed(1f);
        RestoreAfterPlacing();
        _placeCardSequence = null;
    }

    private void RestoreAfterPlacing()
    {
        _showingPlacement = false;
        if (_scrollRect is not null)
        {
            _scrollRect.Enabled = true;
        }

        ChangeShowContent(false);
        cardQueueTrigger?.ChangeToBuildingTower(false);
    }

    /// <summary>One card on its way from the tray to the map.</summary>
    private sealed class Placement(UICardOnTray card)
    {
        public readonly UICardOnTray card = card;

        public bool isPlacing;
    }
}
