/*
 * Exercises the conveyor form of the card tray: cards wait in a queue, enter the belt at
 * intervals, glide to their slots and are spent when dragged onto the map. TrayWorld supplies a
 * stage, a HUD and a driver that start out on the conveyor, and tests step frames to let cards
 * arrive and settle before touching them. The HUD routes new cards to the belt while the conveyor
 * is active, and one UICardTray handles placing for both the hand and the belt by changing its
 * feed. Pausing, battle speed and cancelled input all act on the running belt, so several tests
 * check that it resumes in a consistent state.
 */
using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class ConveyorTrayTests
{
    [Fact]
    public void TheHudRoutesCardsToTheConveyorAndEachCardIsItsOwnSlot()
    {
        using TrayWorld t = TrayWorld.Conveyor();
        Assert.True(t.Belt.SceneObject.ActiveSelf);
        Assert.False(t.Hud.trayCards!.SceneObject.ActiveSelf);

        t.Hud.AddTower(TowerType.Ballista, 1);
        // The second identical Ballista must not raise the first card's amount, since on the belt
        // each copy takes a slot of its own.
        t.Hud.AddTower(TowerType.Ballista, 1);
        t.Hud.AddSpell(new SweepCard(), 1);

        // All three wait in the queue at the arrival slot; the queue is not counted as tray towers.
        Assert.Equal(3, t.Belt.Queue.Count);
        Assert.All(t.Belt.Queue, c => Assert.Equal(t.SlotX(UIConveyorTrayCards.ArrivalSlot), TrayWorld.X(c)));
        Assert.Empty(t.Hud.trayCards.Cards);
        Assert.Equal(0, t.Hud.GetNumberOfTowerInTray());

        // With one arrival at once and another every two seconds, cards enter at about 0, 2 and 4
        // seconds, so all three are on the belt by 5.
        t.Driver.StepSeconds(5f);
        Assert.Equal([UICardType.Building, UICardType.Building, UICardType.Spell], t.Belt.Cards.Select(c => c.cardType));
        Assert.All(t.Belt.Cards, c => Assert.Equal(1, c.amount));
        // The spell is on the belt too but does not count, so three cards give two towers.
        Assert.Equal(2, t.Hud.GetNumberOfTowerInTray());
    }

    [Fact]
    public void QueuedCardsEnterOneEveryTwoSecondsOfUnpausedTimeAndAPauseFreezesTheBelt()
    {
        using TrayWorld t = TrayWorld.Conveyor();
        t.Belt.AddTower(TowerType.Ballista, 1);
        t.Belt.AddTower(TowerType.ChillCat, 1);
        t.Belt.AddTower(TowerType.Ballista, 1);

        // The first card has no delay to wait out and enters on the first frame.
        t.Driver.Step(1);
        Assert.Single(t.Belt.Cards);
        // That makes 118 frames, just short of the two seconds that separate arrivals.
        t.Driver.Step(117);
        Assert.Single(t.Belt.Cards);

        // Half a second before the second card is due, the battle pauses: nothing enters and nothing moves.
        t.Driver.Step(1);
        t.World.Stage.PauseWorld(false);
        t.Driver.Step(1);
        // Positions of both the belt and the queue are recorded one frame into the pause, and
        // compared exactly after three more seconds.
        float[] at = [.. t.Belt.Cards.Concat(t.Belt.Queue).Select(TrayWorld.X)];
        t.Driver.StepSeconds(3f);
        Assert.Single(t.Belt.Cards);
        Assert.Equal(at, t.Belt.Cards.Concat(t.Belt.Queue).Select(TrayWorld.X));

        t.World.Stage.ResumeWorld();
        // Only unpaused frames count: 119 ran before the pause, so these four reach 123 and pass
        // the due time near 121. Had the pause counted, a card would have entered during it.
        t.Driver.Step(4);
        Assert.Equal(2, t.Belt.Cards.Count);
        // The delay starts again with each arrival. At 241 unpaused frames the third card is still
        // waiting, and four frames later it has entered.
        t.Driver.Step(118);
        Assert.Equal(2, t.Belt.Cards.Count);
        t.Driver.Step(4);
        Assert.Equal(3, t.Belt.Cards.Count);
        t.Settle();
        Assert.Equal([t.SlotX(0), t.SlotX(1), t.SlotX(2)], t.Belt.Cards.Select(TrayWorld.X));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ADelayOfZeroOrLessLetsEveryQueuedCardOnAtOnce(float delay)
    {
        using TrayWorld t = TrayWorld.Conveyor();
        // With no delay, one frame has to empty the whole queue, so entry cannot be limited to one
        // card per frame.
        t.Belt._delayAddCard = delay;
        for (int i = 0; i < 4; i++)
        {
            t.Belt.AddTower(TowerType.Ballista, 1);
        }

        t.Driver.Step(1);
        Assert.Equal(4, t.Belt.Cards.Count);
        Assert.Empty(t.Belt.Queue);
    }

    [Fact]
    public void AtBattleSpeedThreeCardsGlideThreeTimesAsFar()
    {
        // Measures how far a card moves left in ten frames at a given battle speed. Each call
        // builds its own world, so the two measurements share no state.
        float Glide(int timeScale)
        {
            using TrayWorld t = TrayWorld.Conveyor();
            t.World.Stage.timeScale = timeScale;
            t.Belt.AddTower(TowerType.Ballista, 1);
            // The card has to be on the belt before its start position is read.
            t.Driver.Step(1);
            UICardOnTray card = Assert.Single(t.Belt.Cards);
            float from = TrayWorld.X(card);
            t.Driver.Step(10);
            return from - TrayWorld.X(card);
        }

        float once = Glide(1);
        Assert.True(once > 0f);
        // The ratio holds only while the card is still gliding: if it reached its slot within the
        // ten frames, the faster run would be cut short.
        Assert.Equal(3f * once, Glide(3), 2);
    }

    [Fact]
    public void PlacingFromTheBeltSpendsTheCardAndTheOthersGlideOneSlotLeft()
    {
        using TrayWorld t = TrayWorld.Conveyor();
        // Removing the delay puts both cards on the belt in a single frame, so the test can go
        // straight to placing.
        t.Belt._delayAddCard = 0f;
        t.Belt.AddTower(TowerType.Ballista, 1);
        t.Belt.AddTower(TowerType.ChillCat, 1);
        t.Driver.Step(1);
        t.Settle();
        t.Driver.Step(40);
        UICardOnTray first = t.Belt.Cards[0];

        t.DragTo(first, t.ScreenOf(0, 4));

        Assert.Single(t.World.Towers.Towers);
        Assert.False(t.CardTray.IsPlacingCard);
        Assert.False(first.SceneObject.ActiveSelf);
        // Dragging slows the simulation to the placing speed, so a finished drop has to bring the
        // scale back to 1.
        Assert.Equal(1f, t.World.Towers.SimulationScale);
        UICardOnTray left = Assert.Single(t.Belt.Cards);
        Assert.Equal(TowerType.ChillCat, left.TowerType);
        // The remaining card moves from slot 1 to slot 0, since spending a card closes the gap it
        // leaves.
        t.Settle();
        Assert.Equal(t.SlotX(0), TrayWorld.X(left));
        Assert.True(t.CardTray._foldoutToggle!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void AStaleOrMissingFingerIsRefusedAndTheCardStays()
    {
        using TrayWorld t = TrayWorld.Conveyor();
        t.Belt.AddTower(TowerType.Ballista, 1);
        t.Driver.Step(1);
        t.Settle();
        t.Driver.Step(40);
        UICardOnTray card = t.Belt.Cards[0];
        using var log = Debug.BeginCapture();

        // No finger has gone down on the conveyor yet.
        card.OnCardClick!(card);
        t.Driver.Step(3);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);

        // A finger held on the panel for two seconds before the card is picked.
        RectTransform panel = t.CardTray._rect!;
        // The press lands on the panel near its corner and not on the card, so the finger is
        // already old when the card is picked.
        t.Driver.Input.Press(new Vector2(panel.CanvasRect.X + 10f, panel.CanvasRect.Y + 10f));
        t.Driver.StepSeconds(2f);
        card.OnCardClick!(card);
        t.Driver.Step(3);
        Assert.True(log.Contains(LogLevel.Error, "Finger down time is too long"));

        t.Driver.Input.Release();
        t.Driver.Step(2);
        // After the refusal nothing of the placing may remain: no active drag, no tower, normal
        // speed, a hidden cancel area and the same card on the belt.
        Assert.False(t.Manager.IsPlacing);
        Assert.False(t.CardTray.IsPlacingCard);
        Assert.Empty(t.World.Towers.Towers);
        Assert.Same(card, Assert.Single(t.Belt.Cards));
        Assert.Equal(1f, t.World.Towers.SimulationScale);
        Assert.False(t.CardTray._cancelContent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheScrollbarShowsOnlyOnceTheBeltRunsPastTheScreen()
    {
        using TrayWorld t = TrayWorld.Conveyor();
        t.Belt._delayAddCard = 0f;
        t.Belt.AddTower(TowerType.Ballista, 1);
        t.Driver.Step(1);
        Assert.False(t.Belt._scrollbarHolder!.ActiveSelf);

        // Five more make six cards. One fits on the screen without a scrollbar, six do not.
        for (int i = 0; i < 5; i++)
        {
            t.Belt.AddTower(TowerType.Ballista, 1);
        }

        t.Driver.Step(1);
        Assert.True(t.Belt._scrollbarHolder.ActiveSelf);

        // Folded, the bar is hidden whatever the width.
        t.Belt.Force(true);
        Assert.False(t.Belt._scrollbarHolder.ActiveSelf);
    }

    [Fact]
    public void TheFeedTopsTheBeltUpPastSixTowerSlotsAndDoesNotCountTheQueue()
    {
        using TrayWorld t = TrayWorld.Conveyor();
        GameDataManager data = new SceneObject("Battle").AddComponent<GameDataManager>();
        // The feed draws from the equipped towers. Having two types lets the end of the test check
        // that both turn up.
        data.equipedTowers = [TowerType.Ballista, TowerType.ChillCat];
        t.Belt.StartFeedCard();

        // Only one card a 2 s gets on, so the queue fills while the belt is short.
        t.Driver.StepSeconds(3.1f);
        // By 3.1 seconds six cards have been fed, but entries at about 0 and 2 seconds let only
        // two on, which leaves four queued.
        Assert.Equal(2, t.Belt.Cards.Count);
        Assert.Equal(4, t.Belt.Queue.Count);
        Assert.Equal(2, t.Hud.GetNumberOfTowerInTray());

        // With arrivals let straight on, the feed stops once the belt holds more than six tower slots;
        // what was still queued when it got there comes on as well.
        t.Belt._delayAddCard = 0f;
        t.Driver.StepSeconds(10f);
        int full = t.Belt.NumberOfTowerCard;
        // Seven is the first count above six. The upper bound leaves room for cards that were
        // already queued when the feed stopped.
        Assert.InRange(full, 7, 11);
        Assert.Empty(t.Belt.Queue);
        t.Driver.StepSeconds(5f);
        // Five further seconds without a change show that the feed has stopped and is not merely
        // between two cards.
        Assert.Equal(full, t.Belt.NumberOfTowerCard);
        Assert.Contains(t.Belt.Cards, c => c.TowerType == TowerType.ChillCat);
        Assert.Contains(t.Belt.Cards, c => c.TowerType == TowerType.Ballista);
    }

    [Fact]
    public void APauseThatCancelsInputEndsTheDragAndTheCardStays()
    {
        using TrayWorld t = TrayWorld.Conveyor();
        t.Belt.AddTower(TowerType.Ballista, 1);
        t.Driver.Step(1);
        t.Settle();
        t.Driver.Step(40);
        UICardOnTray card = t.Belt.Cards[0];

        // Hold leaves the finger down over the map, so the pause below interrupts a drag that is
        // still in progress.
        t.Hold(card, t.ScreenOf(0, 4));
        Assert.True(t.Manager.IsPlacing);
        Assert.Equal(UICardTray.PlacingSpeed, t.World.Towers.SimulationScale);
        Assert.True(t.CardTray._cancelContent!.SceneObject.ActiveSelf);

        // The argument asks the pause to cancel input as well. The release that follows must not
        // be taken as a drop, or a tower would be placed during the pause.
        t.World.Stage.PauseWorld(true);
        t.Driver.Input.Release();
        t.Driver.Step(3);
        Assert.False(t.CardTray.IsPlacingCard);
        Assert.False(t.Manager.IsPlacing);
        Assert.False(t.CardTray._cancelContent.SceneObject.ActiveSelf);
        Assert.Equal(1f, t.World.Towers.SimulationScale);
        Assert.Empty(t.World.Towers.Towers);
        Assert.Same(card, Assert.Single(t.Belt.Cards));
    }

    /// <summary>
    /// Two Ballistas and a spell in hand put three cards on the belt, whereas a spell alone carries
    /// nothing over.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void TheSwitchToTheConveyorSwapsTheFeedOnTheSameTrayAndADropSpendsFromTheBelt(bool withATower, int carried)
    {
        using TrayWorld t = TrayWorld.Conveyor();
        t.Hud.SetUp(TrayType.Normal);
        UICardTray tray = t.Hud.cardTray!;
        if (withATower)
        {
            t.Hud.AddTower(TowerType.Ballista, 2);
        }

        t.Hud.AddSpell(new SweepCard(), 1);
        Assert.Same(t.Hud.trayCards, tray.Feed);
        // The hand's count is noted before the switch, because neither the switch nor a later drop
        // from the belt may change it.
        int inHand = t.Hud.trayCards!.CardCount;

        ((IBossHud)t.Hud).SwitchToConveyor();
        t.SettleAll();

        // One tray: it now holds the belt, and the hand waits hidden with its cards as they were.
        Assert.Same(tray, t.Hud.cardTray);
        Assert.Same(t.Belt, tray.Feed);
        // The tray exposes the belt's own list and not a copy, so later arrivals and spent cards
        // show through it directly.
        Assert.Same(t.Belt.Cards, tray.Cards);
        Assert.False(t.Hud.trayCards.SceneObject.ActiveSelf);
        Assert.False(t.Hud.trayCards.cardQueueTrigger!.SceneObject.ActiveSelf);
        Assert.Equal(inHand, t.Hud.trayCards.CardCount);
        Assert.Equal(carried, t.Belt.Cards.Count);
        if (!withATower)
        {
            return;
        }

        t.DragTo(t.Belt.Cards.First(c => c.cardType == UICardType.Building), t.ScreenOf(0, 4));
        Assert.Single(t.World.Towers.Towers);
        // The drop takes the belt from three cards to two and leaves the hand alone, which proves
        // that the placing code spends from the current feed.
        Assert.Equal(carried - 1, t.Belt.Cards.Count);
        Assert.Equal(inHand, t.Hud.trayCards.CardCount);
        Assert.False(tray.IsPlacingCard);
        Assert.False(tray._cancelContent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AConveyorHiddenAndShownAgainKeepsItsBeltRunning()
    {
        using TrayWorld t = TrayWorld.Conveyor();
        // Leaving for the normal tray hides the belt. The two SetUp calls after it also check that
        // asking for the conveyor when it is already shown does no harm.
        t.Hud.SetUp(TrayType.Normal);
        Assert.False(t.Belt.SceneObject.ActiveSelf);
        t.Hud.SetUp(TrayType.Conveyor);
        t.Hud.SetUp(TrayType.Conveyor);

        t.Hud.AddTower(TowerType.Ballista, 1);
        t.Driver.Step(1);
        t.Settle();
        Assert.Equal(t.SlotX(0), TrayWorld.X(Assert.Single(t.Belt.Cards)));
    }

    [Fact]
    public void TheSwitchToTheConveyorClosesAnOfferLeftOpenOnTheTrayAndTheWorldRunsOn()
    {
        // The boss's entrance lets the world run again before it switches the tray to the conveyor, so a
        // level-up offer can be open on the tray at the switch.
        using TrayWorld t = TrayWorld.Conveyor();
        t.Hud.SetUp(TrayType.Normal);
        UITrayCards tray = t.Hud.trayCards!;
        // A popup is built only if the tray has none, so the test works on the instance that the
        // tray itself will open and close.
        tray.popup ??= UIChooseCardsPopup.Build();
        UIChooseCardsPopup popup = tray.popup;
        tray.AddCardSelection(new CardQueue([new BaseCard { cardName = "level up" }], new PickCardRate(100, 0, 0, 0), false));
        tray.ShowCard();
        // Waiting until a pick is armed makes sure the offer is fully open, and the world paused,
        // before the switch.
        Assert.True(t.Driver.StepUntil(() => UIChooseCardsPopup.onPlayerSelectCard is not null, 120));
        Assert.Equal(StageController.GameplayState.Pause, t.World.Stage.gameState);

        ((IBossHud)t.Hud).SwitchToConveyor();

        Assert.True(t.Driver.StepUntil(() => !popup.SceneObject.ActiveSelf, 240));
        Assert.Null(UIChooseCardsPopup.onPlayerSelectCard);
        Assert.False(tray.IsSelecting);
        Assert.Equal(StageController.GameplayState.Running, t.World.Stage.gameState);
        // The closed offer was never picked, so it stays in the tray's queue and is not lost.
        Assert.Equal("level up", Assert.Single(tray.Queue).cards[0]!.cardName);
    }
}
