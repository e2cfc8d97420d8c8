using System.Collections;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;

namespace Brindlemoor.Ui.Battle;

/// <summary>Placing a card from the belt: the same hand-off to tower and spell placement as the card tray's.</summary>
public partial class UIConveyorTrayCards
{
    /// <summary>Frames a released finger may wait for the placement's answer before the belt gives up on it.</summary>
    private const int AnswerFrames = 2;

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

        TowerManager.Instance?.FinishPlacingTowerCard();
        if (SpellManager.Instance is { IsPlacing: true } spells)
        {
            spells.FinishPlacing();
        }

        if (wasPlacing)
        {
            Restore();
        }
    }

    /// <summary>Slows the battle for placing (or pauses it, by the player's setting) and back, as the card tray does.</summary>
    public void ChangeSystemSpeed(float systemSpeed) => _battleSpeed.Change(systemSpeed, UITrayCards.PauseBelowSpeed);

    private void OnCardSelected(UICardOnTray card)
    {
        if (_placeCardSequence is not null)
        {
            StopCoroutine(_placeCardSequence);
            _placeCardSequence = null;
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
        var record = new Placement(card);
        if (StageController.Instance is not { timeScale: 0 })
        {
            ChangeSystemSpeed(UITrayCards.PlacingSpeed);
        }

        record.isPlacing = true;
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

        HandOver(record, finger);
        int upFrames = 0;
        while (record.isPlacing)
        {
            // A tower drag ended from outside (no answer) brings the belt back as well.
            if (card.cardType == UICardType.Building && TowerManager.Instance is not { IsPlacing: true })
            {
                break;
            }

            // A release over the belt drops nothing; a drop that gets no answer ends too.
            if (!finger.IsActive && (_cursorOnTray || ++upFrames > AnswerFrames))
            {
                break;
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
        if (success)
        {
            Spend(record.card);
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

    /// <summary>One card on its way from the belt to the map.</summary>
    private sealed class Placement(UICardOnTray card)
    {
        public readonly UICardOnTray card = card;

        public bool isPlacing;
    }
}
