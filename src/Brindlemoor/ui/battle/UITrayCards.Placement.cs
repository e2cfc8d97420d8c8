using System.Collections;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;

namespace Brindlemoor.Ui.Battle;

/// <summary>Placing a card from the tray: the drag leaves the tray, placement takes it over, the tray comes back.</summary>
public partial class UITrayCards
{
    /// <summary>Ends any placement from the tray; the card being dragged stays on the tray.</summary>
    public void StopPlaceCard(bool isCancel)
    {
        if (!isCancel)
        {
            return;
        }

        bool running = IsPlacingCard;
        bool wasPlacing = running || _showingPlacement;
        if (_placeCardSequence is not null)
        {
            StopCoroutine(_placeCardSequence);
            _placeCardSequence = null;
        }

        _handedOver = null;
        if (running)
        {
            ChangeSystemSpeed(1f);
        }

        TrayPlacement.CancelDrags();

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
        if (IsPlacingCard)
        {
            if (_placeCardSequence is not null)
            {
                StopCoroutine(_placeCardSequence);
                _placeCardSequence = null;
            }

            _handedOver = null;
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

        // The tray's part ends here; the placement's answer spends the card and brings the tray back.
        _placeCardSequence = null;
        _handedOver = card;
        card.HandOver(finger, GetActionCanPerform, result => OnAnswer(card, result));
    }

    /// <summary>A card placed is spent even when another card was picked meanwhile; only the card of the running hand-off brings the tray back.</summary>
    private void OnAnswer(UICardOnTray card, PlacementResult result)
    {
        OnPlacementDone(card, result == PlacementResult.Placed);
        if (ReferenceEquals(_handedOver, card))
        {
            _handedOver = null;
            EndPlacing();
        }
    }

    private void OnPlacementDone(UICardOnTray card, bool success)
    {
        if (!success || !_cards.Contains(card))
        {
            return;
        }

        if (card.amount > 1)
        {
            card.AddQuantity(-1);
        }
        else
        {
            RemoveSlot(card);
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
}
