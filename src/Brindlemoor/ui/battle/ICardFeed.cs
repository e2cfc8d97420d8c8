using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// How cards come onto the tray and how a placed card leaves it. The tray (<see cref="UICardTray"/>) holds one
/// feed at a time: the hand (<see cref="UITrayCards"/>) stacks and sorts the cards, the conveyor
/// (<see cref="UIConveyorTrayCards"/>) lets each one arrive on a moving belt. A feed owns its card list; the
/// tray owns the panel, the fold tab, the cancel strip and the drag of a card off the tray.
/// </summary>
public interface ICardFeed
{
    /// <summary>The feed's slots in display order.</summary>
    IReadOnlyList<UICardOnTray> Cards { get; }

    /// <summary>The group of the card list; hidden while a card is being placed.</summary>
    CanvasGroup? ListGroup { get; }

    /// <summary>The scrolling of the card list; held still while a card is being placed.</summary>
    ScrollRect? Scroll { get; }

    /// <summary>
    /// The placement shows as soon as a card is pressed (the belt, whose cards move under the finger); else
    /// only once the card has been dragged off the tray, and a release before that was a tap.
    /// </summary>
    bool ShowsPlacementOnPress { get; }

    /// <summary>Once the finger is over the tray, it stays over within this many pixels of the panel's edges.</summary>
    float OverTrayMargin { get; }

    void AddTower(TowerType towerType, int quantity);

    void AddSpell(TrayCard spellCard, int quantity);

    /// <summary>Shows or hides everything of the feed's own: the tray shows only the feed it holds.</summary>
    void Show(bool shown);

    /// <summary>Reads the player's settings the feed follows.</summary>
    void ReadSettings();

    /// <summary>The fold switch changed (true is folded); the tray has already tweened its height.</summary>
    void OnFolded(bool folded);

    /// <summary>A finger went down on the tray.</summary>
    void OnFingerDown(Finger finger);

    /// <summary>A finger that cannot start a placement (too long down), said in the log.</summary>
    bool FingerIsStale();

    /// <summary>The card list gives way to the cancel strip while a card is placed, and back.</summary>
    void ChangeShowContent(bool isPickingCard);

    /// <summary>What else the feed shows while a card is placed, and hides after.</summary>
    void OnPlacingShown(bool shown);

    /// <summary>Takes one placed card off its slot; the last one takes the slot away.</summary>
    void Spend(UICardOnTray card);
}
