using System.Collections;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Battle;

/// <summary>Placing a card from the belt: the same hand-off to tower and spell placement as the card tray's.</summary>
public partial class UIConveyorTrayCards
{
    /// <summary>Ends any placement from the belt; the card being dragged stays on it.</summary>
    public void StopPlaceCard(bool isCancel)
    {
        if (!isCancel)
        {
            return;
        }

        bool wasPlacing = _placeCardSequence is not null;
        if (_placeCardSequence is not null)
        {
            ChangeSystemSpeed(1f);
            StopCoroutine(_placeCardSequence);
            _placeCardSequence = null;
        }

        TrayPlacement.CancelDrags();

        if (wasPlacing)
        {
            Restore();
        }
    }

    /// <summary>Slows the battle for placing (or pauses it, by the player's setting) and back, as the card tray does.</summary>
    public void ChangeSystemSpeed(float systemSpeed) => _battleSpeed.Change(systemSpeed, UITrayCards.PauseBelowSpeed);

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
            ChangeSystemSpeed(1f);
        }

        if (_scrollRect is not null)
        {
            _scrollRect.Enabled = false;
        }

        ChangeShowContent(true);
        _placeCardSequence = StartCoroutine(PlaceCard(card));
    }

    private IEnumerator PlaceCard(UICardOnTray card)
    {
        if (StageController.Instance is not { timeScale: 0 })
        {
            ChangeSystemSpeed(UITrayCards.PlacingSpeed);
        }

        yield return null;
        yield return null;

        if (_finger is not { } finger)
        {
            // The finger lifted before the drag began (a quick tap on the card): no placement, and no fault.
            _finger = null;
            EndPlacing();
            yield break;
        }

        if (MathF.Abs(Time.RealtimeSinceStartup - _fingerDownTime) > StaleFingerSeconds)
        {
            Debug.LogError("Finger down time is too long");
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
        if (success)
        {
            Spend(card);
        }
    }

    /// <summary>Takes one card off a slot; the last card takes the slot off the belt, or out of the queue when it was placed before it got on.</summary>
    private void Spend(UICardOnTray card)
    {
        if (card.amount > 1)
        {
            card.AddQuantity(-1);
            return;
        }

        if (_queue.Contains(card))
        {
            var rest = _queue.Where(c => c != card).ToList();
            _queue.Clear();
            rest.ForEach(_queue.Enqueue);
            card.OnCardClick = null;
            Brindlemoor.Engine.Pooling.PoolManager.Despawn(card.SceneObject);
            return;
        }

        RemoveSlot(card);
    }

    private void EndPlacing()
    {
        ChangeSystemSpeed(1f);
        Restore();
        _placeCardSequence = null;
    }

    private void Restore()
    {
        if (_scrollRect is not null)
        {
            _scrollRect.Enabled = true;
        }

        ChangeShowContent(false);
    }
}
