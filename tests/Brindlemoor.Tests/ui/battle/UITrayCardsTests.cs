/*
 * Checks the hand of tower and spell cards: how cards share and order their slots, how a drag
 * starts, spends or drops a placement, and how queued offers are picked one after another. Tests
 * of the hand's contents build it on a bare canvas, while those on dragging and offers use
 * TrayWorld.Normal, whose battle has the speed, pause state and managers they check. Input goes
 * through the driver and frames are stepped after it, since drags, tweens and the popup advance
 * frame by frame. A test therefore settles the tray before it presses a slot or measures the
 * panel.
 */
using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class UITrayCardsTests
{
    /// <summary>
    /// Towers share a slot by type and spells by class, whatever the single card is called. Here 1
    /// sweep, 1 chill cat, 1 burn, 2 ballistas and 2 more burns make seven cards in four slots.
    /// </summary>
    [Fact]
    public void CardsStackBySlotKindAndSortTowersFirstThenSpellsByClassName()
    {
        using var game = FreshGame.Start();
        UITrayCards tray = UITrayCards.Build(UiKit.Canvas("Hud", 0));
        tray.SetUp();
        var firstBurn = new BurningCard { cardName = "first burn" };
        tray.AddSpell(new SweepCard(), 1);
        tray.AddTower(TowerType.ChillCat, 1);
        tray.AddSpell(firstBurn, 1);
        tray.AddTower(TowerType.Ballista, 1);
        tray.AddTower(TowerType.Ballista, 1);
        tray.AddSpell(new BurningCard { cardName = "second burn" }, 2);

        // The cards arrived as sweep, chill cat, burn, ballista, so the order of arrival cannot
        // give this list. The burns add up to 1 + 2 = 3.
        Assert.Equal(
            [(UICardType.Building, "Ballista", 2), (UICardType.Building, "ChillCat", 1), (UICardType.Spell, "BurningCard", 3), (UICardType.Spell, "SweepCard", 1)],
            tray.Cards.Select(c => (c.cardType, c.cardType == UICardType.Building ? c.TowerType.ToString() : c.trayCard!.GetType().Name, c.amount)));
        // A stack keeps the card that opened it. The second burn only raises the number, and its
        // own name is not shown.
        Assert.Same(firstBurn, tray.Cards[2].trayCard);
        Assert.Equal("3", tray.Cards[2].numberTxt!.Value);
        Assert.Equal("first burn", tray.Cards[2].nameTxt!.Value);

        // The widgets follow the list order, and the tower count is of slots, not cards.
        Assert.Equal(tray.Cards.Select(c => c.SceneObject), tray._cardContent!.SceneObject.Children.Where(c => c.ActiveSelf));
        Assert.Equal(2, tray.NumberOfTowerCard);
        Assert.Equal(TowerType.Ballista, tray.GetTowerCardOnTray()!.TowerType);
        // This one adds up the amounts, 2 + 1 + 3 + 1 = 7, where the tower count above sees two
        // slots for three tower cards.
        Assert.Equal(7, tray.CardCount);
    }

    [Fact]
    public void KitCardsGetTheKitSlotATimedOneWithItsTimer()
    {
        using var game = FreshGame.Start();
        UITrayCards tray = UITrayCards.Build(UiKit.Canvas("Hud", 0));
        tray.SetUp();
        tray.AddSpell(new TemporaryTowerStat { duration = 10f }, 1);

        var slot = Assert.IsType<UIHeroCardOnTray>(tray.Cards[0]);
        Assert.True(slot.timerBox!.ActiveSelf);
        Assert.Equal("10s", slot.timerTxt!.Value);
        // The two signals exclude each other: index 1 is lit for a card with a duration, index 0
        // for a permanent one.
        Assert.False(slot.kitSignals[0]!.ActiveSelf);
        Assert.True(slot.kitSignals[1]!.ActiveSelf);

        tray.AddSpell(new PermanentTowerStat(), 1);
        // The slot is found by its card and not by index, because sorting by class name puts the
        // permanent card ahead of the timed one.
        var permanent = Assert.IsType<UIHeroCardOnTray>(tray.Cards.Single(c => c.trayCard is PermanentTowerStat));
        Assert.False(permanent.timerBox!.ActiveSelf);
        Assert.True(permanent.kitSignals[0]!.ActiveSelf);
        Assert.False(permanent.kitSignals[1]!.ActiveSelf);
    }

    /// <summary>
    /// With auto-open on, the panel's height follows the contents: folded while empty, open as long
    /// as one slot is left, folded again after the third card is built.
    /// </summary>
    [Fact]
    public void PlacingTwoStackedTowersSpendsTheStackAndAutoOpenFoldsTheEmptyTray()
    {
        using TrayWorld t = TrayWorld.Normal();
        RectTransform panel = t.CardTray._rect!;
        t.Settle();
        Assert.Equal(UICardTray.FoldedHeight, panel.Height);

        t.Tray.AddTower(TowerType.Ballista, 1);
        t.Tray.AddTower(TowerType.Ballista, 1);
        t.Tray.AddTower(TowerType.ChillCat, 1);
        t.Settle();
        // Taken while the chill cat is second in the row, to be compared with its place once the
        // ballista slot in front of it is gone.
        Brindlemoor.Engine.Math.Rect chillCatAt = ((RectTransform)t.Tray.Cards[1].Transform).CanvasRect;
        Assert.Equal(UICardTray.OpenHeight, panel.Height);
        // The toggle is on when the tray is folded, so off goes with the open height here and on
        // with the folded height at the end.
        Assert.False(t.CardTray._foldoutToggle!.IsOn);

        UICardOnTray slot = t.Tray.Cards[0];
        Brindlemoor.Engine.Math.Rect slotAt = ((RectTransform)slot.Transform).CanvasRect;
        t.Hold(slot, t.ScreenOf(0, 4));
        Assert.True(t.Manager.IsPlacing);
        Assert.Equal(UICardTray.PlacingSpeed, t.World.Towers.SimulationScale);
        Assert.True(t.CardTray._cancelContent!.SceneObject.ActiveSelf);
        t.Driver.Input.Release();
        t.Driver.Step(3);

        Assert.Single(t.World.Towers.Towers);
        // One of the two stacked cards is spent, so the same slot object stays in use and can be
        // dragged again.
        Assert.Equal(1, slot.amount);
        Assert.Equal(1f, t.World.Towers.SimulationScale);
        Assert.False(t.CardTray.IsPlacingCard);
        t.Settle();
        Assert.Equal(UICardTray.OpenHeight, panel.Height);

        // The second card is built too; the slot goes back to the pool and the tray folds.
        t.Hold(slot, t.ScreenOf(2, 4));
        t.Driver.Input.Release();
        t.Driver.Step(3);
        t.Settle();

        // The card left moves into the first place, at the same height.
        Assert.Equal(chillCatAt.Y, ((RectTransform)t.Tray.Cards[0].Transform).CanvasRect.Y, 2);
        // The X is that of the spent ballista slot and the Y the chill cat's own earlier one, so
        // the card moved along the row only. Both are compared to two decimals.
        Assert.Equal(slotAt.X, ((RectTransform)t.Tray.Cards[0].Transform).CanvasRect.X, 2);
        Assert.False(slot.SceneObject.ActiveSelf);
        Assert.Equal(2, t.World.Towers.Towers.Count);

        // The first two towers hold (0, 4) and (2, 4), so the last card goes to another free cell.
        t.Hold(t.Tray.Cards[0], t.ScreenOf(0, 2));
        t.Driver.Input.Release();
        t.Driver.Step(3);
        t.Settle();
        Assert.Empty(t.Tray.Cards);
        Assert.True(t.CardTray._foldoutToggle.IsOn);
        Assert.Equal(UICardTray.FoldedHeight, panel.Height);
    }

    [Fact]
    public void ReleasingBackOverTheTrayPlacesNothingAndKeepsTheCard()
    {
        using TrayWorld t = TrayWorld.Normal();
        t.Tray.AddTower(TowerType.Ballista, 1);
        t.Settle();
        UICardOnTray slot = t.Tray.Cards[0];
        // Without a target the finger ends at OverMap, clear of the tray, which is enough to begin
        // a placement.
        t.Hold(slot);
        Assert.True(t.Manager.IsPlacing);

        // Back over the panel, then let go.
        t.Driver.Input.MoveTo(t.CardTray._rect!.CanvasRect.Center);
        t.Driver.Step(2);
        t.Driver.Input.Release();
        t.Driver.Step(3);

        // Coming back over the panel undoes the drag: the release there is no drop on whatever
        // cell lies behind it.
        Assert.Empty(t.World.Towers.Towers);
        Assert.False(t.Manager.IsPlacing);
        Assert.Equal(1, t.Tray.CardCount);
        Assert.Equal(1f, t.World.Towers.SimulationScale);
        Assert.False(t.CardTray._cancelContent!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The setting decides which of two things slows the player's surroundings. With it the stage
    /// is paused and the towers' scale stays 1; without it the stage keeps running and the scale
    /// drops to PlacingSpeed. Either way the end of the placement has to restore both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PlacingRunsTheBattleAtAQuarterOrPausedAndACancelFromOutsideRestoresIt(bool pauseWhileBuilding)
    {
        using TrayWorld t = TrayWorld.Normal(pauseWhileBuilding);
        t.Tray.AddTower(TowerType.Ballista, 1);
        t.Settle();
        t.Hold(t.Tray.Cards[0]);

        Assert.True(t.Manager.IsPlacing);
        if (pauseWhileBuilding)
        {
            // The pause asks no cancel, so the drag goes on.
            Assert.Equal(StageController.GameplayState.Pause, t.World.Stage.gameState);
            Assert.Equal(1f, t.World.Towers.SimulationScale);
        }
        else
        {
            Assert.Equal(StageController.GameplayState.Running, t.World.Stage.gameState);
            Assert.Equal(UICardTray.PlacingSpeed, t.World.Towers.SimulationScale);
        }

        // The placement is ended at the manager while the finger is still down, so the tray has to
        // follow a cancel that did not come from its own input. Two frames are allowed for that.
        t.Manager.FinishPlacingTowerCard();
        t.Driver.Step(2);

        Assert.Equal(StageController.GameplayState.Running, t.World.Stage.gameState);
        Assert.Equal(1f, t.World.Towers.SimulationScale);
        Assert.False(t.CardTray.IsPlacingCard);
        Assert.Equal(1, t.Tray.CardCount);
    }

    [Fact]
    public void ALevelUpPopupOpeningDuringADragCancelsItAndTheCardStays()
    {
        using TrayWorld t = TrayWorld.Normal();
        t.Tray.AddTower(TowerType.Ballista, 1);
        t.Settle();
        t.Hold(t.Tray.Cards[0]);
        Assert.True(t.Manager.IsPlacing);

        // ShowCard opens the popup only if an offer is waiting, so one is queued first.
        t.Tray.AddCardSelection(new CardQueue([new BaseCard { cardName = "offer" }], new PickCardRate(100, 0, 0, 0), false));
        t.Tray.ShowCard();

        // No frame is stepped before these checks: the drag has to be cancelled within the
        // ShowCard call itself.
        Assert.False(t.Manager.IsPlacing);
        Assert.False(t.CardTray.IsPlacingCard);
        // This pause comes from the popup, not from placing. The slowdown of the drag is gone, so
        // the scale is back at 1 although the stage stands still.
        Assert.Equal(StageController.GameplayState.Pause, t.World.Stage.gameState);
        Assert.Equal(1f, t.World.Towers.SimulationScale);
        Assert.Equal(1, t.Tray.CardCount);
        Assert.False(t.CardTray._cancelContent!.SceneObject.ActiveSelf);
        Assert.Equal(1f, t.Tray._cardContentCanvas!.Alpha);

        // Letting go over the map afterwards builds nothing.
        t.Driver.Input.Release();
        // The finger has been down since before the popup opened, so its release must not count as
        // the drop of the cancelled card.
        t.Driver.Step(3);
        Assert.Empty(t.World.Towers.Towers);
    }

    [Fact]
    public void ATapOnACardStartsNoPlacement()
    {
        using TrayWorld t = TrayWorld.Normal();
        t.Tray.AddTower(TowerType.Ballista, 1);
        t.Settle();
        t.Driver.Input.Press(TrayWorld.SlotCentre(t.Tray.Cards[0]));
        t.Driver.Step(2);
        t.Driver.Input.Release();
        t.Driver.Step(2);
        Assert.False(t.CardTray.IsPlacingCard);

        // A later press on the map is no drag of that card.
        t.Driver.Input.Press(TrayWorld.OverMap);
        // If the tray still remembered the tapped card, a finger held over the map would look like
        // a drag that had left the tray.
        t.Driver.Step(4);
        Assert.False(t.Manager.IsPlacing);
        Assert.Equal(1f, t.World.Towers.SimulationScale);
    }

    [Fact]
    public void QueuedOffersArePickedInARowAndDecideLaterKeepsTheRest()
    {
        using TrayWorld t = TrayWorld.Normal();
        UIChooseCardsPopup popup = t.Tray.popup!;
        // With nothing queued the call has no effect: no selection starts, and the battle is not
        // paused.
        t.Tray.ShowCard();
        Assert.False(t.Tray.IsSelecting);
        Assert.Equal(StageController.GameplayState.Running, t.World.Stage.gameState);
        Assert.False(t.Tray._lightFx!.ActiveSelf);

        // Each entry offers a single card named after its index, so the name of the first card
        // tells which entry the popup is showing.
        for (int i = 0; i < 3; i++)
        {
            t.Tray.AddCardSelection(new CardQueue([new BaseCard { cardName = $"offer {i}" }], new PickCardRate(100, 0, 0, 0), false));
        }

        Assert.Equal("3", t.Tray._queueCountText!.Value);
        Assert.True(t.Tray._lightFx.ActiveSelf);
        t.Tray.ShowCard();
        Assert.Equal(StageController.GameplayState.Pause, t.World.Stage.gameState);
        // The handler being set is the sign that the popup takes picks. The limit of 120 frames
        // makes a popup that never gets there fail the test.
        Assert.True(t.Driver.StepUntil(() => UIChooseCardsPopup.onPlayerSelectCard is not null, 120));
        Assert.Equal("Cards left: 3", popup._numberQueueText!.Value);
        popup._cards[0].OnClick();
        t.Driver.Step(2);

        // The popup stays open between picks and moves on to the next entry, and the number left
        // falls from 3 to 2.
        Assert.True(popup.IsShowing);
        Assert.Equal("offer 1", popup.Offer[0].cardName);
        Assert.Equal("Cards left: 2", popup._numberQueueText.Value);
        popup._cards[0].OnClick();
        t.Driver.Step(2);
        Assert.Equal("offer 2", popup.Offer[0].cardName);
        popup._cards[0].OnClick();
        // After the last pick the popup needs some frames to close. The battle runs again once the
        // selection is over.
        Assert.True(t.Driver.StepUntil(() => !t.Tray.IsSelecting, 240));

        Assert.Empty(t.Tray.Queue);
        Assert.Equal("0", t.Tray._queueCountText.Value);
        Assert.False(t.Tray._lightFx.ActiveSelf);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(StageController.GameplayState.Running, t.World.Stage.gameState);
    }

    [Fact]
    public void DecidingLaterAfterTheFirstOfThreeOffersLeavesTwoQueued()
    {
        using TrayWorld t = TrayWorld.Normal();
        UIChooseCardsPopup popup = t.Tray.popup!;
        for (int i = 0; i < 3; i++)
        {
            t.Tray.AddCardSelection(new CardQueue([new BaseCard { cardName = $"offer {i}" }], new PickCardRate(100, 0, 0, 0), false));
        }

        t.Tray.ShowCard();
        Assert.True(t.Driver.StepUntil(() => UIChooseCardsPopup.onPlayerSelectCard is not null, 120));
        popup._cards[0].OnClick();
        t.Driver.Step(2);
        // Offer 0 has been picked and offer 1 is on screen. Deciding later must not use up the
        // offer being shown, so 1 and 2 both stay queued, in that order.
        popup.OnDecideLater();
        Assert.True(t.Driver.StepUntil(() => !t.Tray.IsSelecting, 240));

        Assert.Equal(["offer 1", "offer 2"], t.Tray.Queue.Select(q => q.cards[0]!.cardName));
        Assert.Equal("2", t.Tray._queueCountText!.Value);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(StageController.GameplayState.Running, t.World.Stage.gameState);

        // The next opening starts from the offer left waiting.
        t.Tray.ShowCard();
        Assert.True(t.Driver.StepUntil(() => UIChooseCardsPopup.onPlayerSelectCard is not null, 120));
        Assert.Equal("offer 1", popup.Offer[0].cardName);
    }

    [Fact]
    public void TheQueueButtonFadesOutForPlacingAndTakesPressesOnlyOnceBack()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UITrayCards tray = UITrayCards.Build(UiKit.Canvas("Hud", 0));
        tray.SetUp();
        d.Step(1);
        UICardsTrigger trigger = tray.cardQueueTrigger!;
        CanvasGroup group = trigger.SceneObject.GetComponent<CanvasGroup>()!;

        trigger.ChangeToBuildingTower(true);
        // Twelve frames are partway through the fade: the button is half gone but still blocks
        // presses. After twelve more it is invisible and lets them through.
        d.Step(12);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.True(group.BlocksRaycasts);
        d.Step(12);
        Assert.Equal((0f, false, false), (group.Alpha, group.BlocksRaycasts, group.Interactable));

        trigger.ChangeToBuildingTower(false);
        // The same 24 frames bring it back, with presses accepted again at full alpha.
        d.Step(24);
        Assert.Equal((1f, true, true), (group.Alpha, group.BlocksRaycasts, group.Interactable));
    }

    /// <summary>
    /// A finger outside counts as over the tray only within the rectangle, edges included. Once
    /// over, it stays so up to 6 units beyond any edge, which keeps a finger on the border from
    /// flipping the state. So (103, 50) is out for a finger that was outside and in for one that
    /// was over, while 106 still holds and 106.5 does not.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, false, true)]
    [InlineData(100f, 100f, false, true)]
    [InlineData(0f, 0f, false, true)]
    [InlineData(103f, 50f, false, false)]
    [InlineData(103f, 50f, true, true)]
    [InlineData(106f, 106f, true, true)]
    [InlineData(106.5f, 50f, true, false)]
    [InlineData(50f, 106.5f, true, false)]
    [InlineData(-6f, -6f, true, true)]
    [InlineData(-1f, 50f, false, false)]
    public void TheOverTheTrayTestHasAMarginOnlyOnceOver(float x, float y, bool wasOn, bool expected) =>
        Assert.Equal(expected, UICardTray.IsOverTray(new Brindlemoor.Engine.Math.Rect(0f, 0f, 100f, 100f), new Vector2(x, y), wasOn));

    [Fact]
    public void AFingerThatEnteredTheTrayStaysOverItWithinTheMargin()
    {
        using TrayWorld t = TrayWorld.Normal();
        t.Tray.AddTower(TowerType.Ballista, 1);
        t.Settle();
        Brindlemoor.Engine.Math.Rect panel = t.CardTray._rect!.CanvasRect;
        // X stays fixed within the panel's width, so the steps below test the upper edge alone.
        float x = panel.X + 300f;
        t.Driver.Input.Press(TrayWorld.SlotCentre(t.Tray.Cards[0]));
        t.Driver.Step(1);
        Assert.True(t.CardTray.CursorOnTray);

        // Measured from the edge, 5 is within the margin and holds, and 7 leaves. Coming back to 3
        // is not enough, since the finger is now outside and the margin no longer applies. Only
        // the edge itself takes it in again.
        t.Driver.Input.MoveTo(new Vector2(x, panel.YMax + 5f));
        t.Driver.Step(1);
        Assert.True(t.CardTray.CursorOnTray);
        t.Driver.Input.MoveTo(new Vector2(x, panel.YMax + 7f));
        t.Driver.Step(1);
        Assert.False(t.CardTray.CursorOnTray);
        t.Driver.Input.MoveTo(new Vector2(x, panel.YMax + 3f));
        t.Driver.Step(1);
        Assert.False(t.CardTray.CursorOnTray);
        t.Driver.Input.MoveTo(new Vector2(x, panel.YMax));
        t.Driver.Step(1);
        Assert.True(t.CardTray.CursorOnTray);
    }
}
