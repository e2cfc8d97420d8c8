using System.Collections;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// Placing a card from a tray: the drag leaves the tray, the battle slows (or pauses, by the player's
/// setting), the card list gives way to the cancel strip, placement takes the drag over, and its one answer
/// spends the card and brings the tray back.
/// </summary>
public sealed partial class UICardTray
{
    private Coroutine? _placeCardSequence;
    private UICardOnTray? _handedOver;
    private bool _showingPlacement;

    /// <summary>A card is on its way off the tray, or its drag is waiting for the placement's answer.</summary>
    public bool IsPlacingCard => _placeCardSequence is not null || _handedOver is not null;

    private bool ShowsPlacementOnPress => Feed?.ShowsPlacementOnPress ?? false;

    /// <summary>Ends any placement from the tray; the card being dragged stays on the tray.</summary>
    public void StopPlaceCard(bool isCancel)
    {
        if (!isCancel)
        {
            return;
        }

        bool running = IsPlacingCard;
        bool wasPlacing = running || _showingPlacement;
        StopSequence();
        if (running)
        {
            ChangeSystemSpeed(1f);
        }

        TrayPlacement.CancelDrags(Battle);

        // A pause while nothing was being placed leaves the tray as the player had it.
        if (wasPlacing)
        {
            RestoreAfterPlacing();
        }
    }

    /// <summary>Slows the battle for placing (or, with the pause-while-building setting, pauses it) and back.</summary>
    public void ChangeSystemSpeed(float systemSpeed) => _battleSpeed.Change(systemSpeed, PauseBelowSpeed);

    /// <summary>The tray is switched off mid-placement: the battle's speed and the tray come back, the drag goes on without it.</summary>
    internal void ForgetPlacement()
    {
        if (IsPlacingCard)
        {
            _placeCardSequence = null;
            _handedOver = null;
            ChangeSystemSpeed(1f);
            RestoreAfterPlacing();
        }
    }

    internal void OnCardSelected(UICardOnTray card)
    {
        if (IsPlacingCard)
        {
            StopSequence();
            if (_showingPlacement)
            {
                ChangeSystemSpeed(1f);
                RestoreAfterPlacing();
            }
        }

        if (ShowsPlacementOnPress)
        {
            ShowPlacement();
        }

        _placeCardSequence = StartCoroutine(PlaceCard(card));
    }

    private void StopSequence()
    {
        if (_placeCardSequence is not null)
        {
            StopCoroutine(_placeCardSequence);
            _placeCardSequence = null;
        }

        // A drag still running answers a hand-off no one waits for any more.
        _handedOver = null;
    }

    private IEnumerator PlaceCard(UICardOnTray card)
    {
        yield return null;

        // The card has not left the tray yet; a release before it does was only a tap.
        while (!ShowsPlacementOnPress && _finger is { } held && _cursorOnTray)
        {
            if (!held.IsActive)
            {
                _placeCardSequence = null;
                yield break;
            }

            yield return null;
        }

        yield return null;
        if (!ShowsPlacementOnPress)
        {
            ShowPlacement();
        }

        if (_finger is not { } finger)
        {
            // The finger lifted before the drag began (a quick tap on the card): no placement, and no fault.
            _finger = null;
            EndPlacing();
            yield break;
        }

        if (Feed?.FingerIsStale() == true)
        {
            _finger = null;
            EndPlacing();
            yield break;
        }

        // The tray's part ends here; the placement's answer spends the card and brings the tray back.
        _placeCardSequence = null;
        _handedOver = card;
        ICardFeed? feed = Feed;
        card.HandOver(Battle, finger, () => !_cursorOnTray, result => OnAnswer(feed, card, result));
    }

    private void ShowPlacement()
    {
        _showingPlacement = true;
        if (Feed?.Scroll is { } scroll)
        {
            scroll.Enabled = false;
        }

        Feed?.ChangeShowContent(true);
        Feed?.OnPlacingShown(true);
        if (StageController.Instance is not { timeScale: 0 })
        {
            ChangeSystemSpeed(PlacingSpeed);
        }
    }

    /// <summary>A card placed is spent by the feed it was picked from, even when another card was picked meanwhile; only the card of the running hand-off brings the tray back.</summary>
    private void OnAnswer(ICardFeed? feed, UICardOnTray card, PlacementResult result)
    {
        if (result == PlacementResult.Placed)
        {
            feed?.Spend(card);
        }

        if (ReferenceEquals(_handedOver, card))
        {
            _handedOver = null;
            EndPlacing();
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
        if (Feed?.Scroll is { } scroll)
        {
            scroll.Enabled = true;
        }

        Feed?.ChangeShowContent(false);
        Feed?.OnPlacingShown(false);
    }
}
