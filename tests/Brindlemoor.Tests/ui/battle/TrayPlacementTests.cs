/*
 * Drives a battle with press, drag and release input and checks what dropping a card does, each
 * time with the hand and with the conveyor as the tray's feed. A test takes a TrayWorld from
 * WithCards, lets the cards come to rest, starts a placement with Hold and ends it with Release.
 * What the ghost or the spell would do is read between the two, as that state belongs to a finger
 * still held down. AssertBackToNormal closes each test, so a placement that leaves the battle
 * slowed or the cancel strip showing fails whatever its outcome was.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

/// <summary>A card dragged from either tray to the map: what is built, merged, cast or refused, and what the tray keeps.</summary>
public class TrayPlacementTests
{
    /// <summary>
    /// With no types given the tray starts empty. A caller that adds its own cards afterwards has
    /// to call SettleAll again, because the call in here ran before they arrived.
    /// </summary>
    private static TrayWorld WithCards(TrayType kind, params TowerType[] towers)
    {
        TrayWorld t = TrayWorld.Of(kind);
        foreach (TowerType type in towers)
        {
            t.AddTower(type);
        }

        // Hold reads the slot's centre once, when the finger goes down, so cards must have stopped
        // moving before a test presses one.
        t.SettleAll();
        return t;
    }

    /// <summary>The battle runs at its own speed, nothing is dragged and the tray shows its cards again.</summary>
    private static void AssertBackToNormal(TrayWorld t)
    {
        Assert.False(t.IsPlacingCard);
        Assert.False(t.Manager.IsPlacing);
        Assert.False(t.Spells.IsPlacing);
        Assert.Equal(1f, t.World.Towers.SimulationScale);
        Assert.False(t.CancelStrip.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Notices are looked up in the scene, not through the tray, so an empty list means that no
    /// part of the drop told the player anything.
    /// </summary>
    private static List<PlacementNotice> Notices() => EngineContext.Current.FindObjectsOfType<PlacementNotice>();

    [Theory]
    [InlineData(TrayType.Normal)]
    [InlineData(TrayType.Conveyor)]
    public void ATowerCardOnAFreeCellIsBuiltAndSpentAndASecondOnItMerges(TrayType kind)
    {
        using TrayWorld t = WithCards(kind, TowerType.Ballista, TowerType.Ballista, TowerType.ChillCat);
        // The second ballista is meant for an occupied cell, so merging is allowed before the
        // first drag.
        t.Manager.ChangeAllowMerge(true);

        t.Hold(t.Cards[0], t.ScreenOf(0, 4));
        Assert.True(t.Manager.IsPlacing);
        Assert.Equal(TowerManager.PlaceBuild, t.Manager.GhostState);
        Assert.Equal(UICardTray.PlacingSpeed, t.World.Towers.SimulationScale);
        Assert.True(t.CancelStrip.SceneObject.ActiveSelf);
        t.Release();

        TowerEntity built = Assert.Single(t.World.Towers.Towers);
        Assert.Equal(0, built.level);
        // Three cards went in and one is spent, which leaves 2. Summing the amounts gives the same
        // answer whether equal cards share a slot or lie in separate ones.
        Assert.Equal(2, t.Cards.Sum(c => c.amount));
        AssertBackToNormal(t);

        // Spending a card can shift the others, so they are left to come to rest before the next
        // press aims at one.
        t.Settle();
        UICardOnTray ballista = t.Cards.First(c => c.TowerType == TowerType.Ballista);
        t.Hold(ballista, t.ScreenOf(0, 4));
        Assert.Equal(TowerManager.PlaceMerge, t.Manager.GhostState);
        t.Release();

        // The merge raises the tower already standing there from level 0 to 1. It is the same
        // object, and no second tower joins it.
        Assert.Same(built, Assert.Single(t.World.Towers.Towers));
        Assert.Equal(1, built.level);
        Assert.Equal(TowerType.ChillCat, Assert.Single(t.Cards).TowerType);
        Assert.Empty(Notices());
        AssertBackToNormal(t);
    }

    [Theory]
    [InlineData(TrayType.Normal)]
    [InlineData(TrayType.Conveyor)]
    public void ADropOnACellThatCannotTakeTheTowerSaysWhyAndKeepsTheCard(TrayType kind)
    {
        using TrayWorld t = WithCards(kind, TowerType.Ballista);

        // The enemies' start.
        t.Hold(t.Cards[0], t.ScreenOf(1, 5));
        // The refusal already shows on the ghost while the finger is down. The notice with its
        // reason is checked after the release.
        Assert.Equal(TowerManager.PlaceRefused, t.Manager.GhostState);
        t.Release();

        Assert.Empty(t.World.Towers.Towers);
        Assert.Equal(1, Assert.Single(t.Cards).amount);
        Assert.Equal(PlaceRefusal.CannotBuildHere, Assert.Single(Notices()).Reason);
        AssertBackToNormal(t);
    }

    [Theory]
    [InlineData(TrayType.Normal, "tower")]
    [InlineData(TrayType.Normal, "spell")]
    [InlineData(TrayType.Conveyor, "tower")]
    [InlineData(TrayType.Conveyor, "spell")]
    public void ADropOnTheCancelStripPlacesNothingSaysNothingAndKeepsTheCard(TrayType kind, string card)
    {
        using TrayWorld t = WithCards(kind);
        // A spell needs something to act on, so a tower stands on the cell the finger goes to
        // first. A tower card needs that same cell free. Either drop would work there, which
        // leaves the strip as the only reason that nothing happens.
        if (card == "spell")
        {
            t.World.AddTower(TowerType.Ballista, t.World.Map.GetWorldPosition(new Brindlemoor.Engine.Jobs.Int2(0, 4)), Kit.KitStats.Tower());
            t.AddSpell(new SweepCard());
        }
        else
        {
            t.AddTower(TowerType.Ballista);
        }

        t.SettleAll();
        // This is 1 for the spell and 0 for the tower card. An unchanged count rules out both a
        // tower built and a tower swept away.
        int towers = t.World.Towers.Towers.Count;
        t.Hold(t.Cards[0], t.ScreenOf(0, 4));
        Assert.True(t.Manager.IsPlacing || t.Spells.IsPlacing);

        // The finger moves on without letting go, so the placement begun over the map is the one
        // that gets cancelled.
        t.Driver.Input.MoveTo(t.CancelStrip.CanvasRect.Center);
        t.Driver.Step(2);
        t.Release();

        Assert.Equal(towers, t.World.Towers.Towers.Count);
        Assert.Equal(1, Assert.Single(t.Cards).amount);
        Assert.Empty(Notices());
        AssertBackToNormal(t);
    }

    [Theory]
    [InlineData(TrayType.Normal)]
    [InlineData(TrayType.Conveyor)]
    public void ASpellShowsWhatItWouldActOnAndIsCastAndSpentOnRelease(TrayType kind)
    {
        using TrayWorld t = WithCards(kind);
        // The tower is put straight into the world, so the spell is the only card in the tray.
        TowerEntity tower = t.World.AddTower(TowerType.Ballista, t.World.Map.GetWorldPosition(new Brindlemoor.Engine.Jobs.Int2(0, 4)), Kit.KitStats.Tower());
        t.AddSpell(new SweepCard());
        t.SettleAll();
        List<(TrayCard Card, GEntity? Target)> cast = [];
        t.Spells.onSpellAction += (c, target) => cast.Add((c, target));

        // Over open ground first: nothing to act on, red.
        t.Hold(t.Cards[0], t.ScreenOf(2, 3));
        Assert.True(t.Spells.IsPlacing);
        // A spell without a target is still being placed. It is only marked invalid, and its
        // description stays hidden until a target is found.
        Assert.False(t.Spells.IsValid);
        Assert.Null(t.Spells.CurrentTarget);
        Assert.False(t.Spells._descriptionObj!.ActiveSelf);

        t.Driver.Input.MoveTo(t.ScreenOf(0, 4));
        t.Driver.Step(2);
        Assert.True(t.Spells.IsValid);
        Assert.Same(tower, t.Spells.CurrentTarget);
        Assert.True(t.Spells._descriptionObj.ActiveSelf);
        Assert.Equal(SpellManager.ValidTint, t.Spells._validRenderer!.color);
        t.Release();
        t.Driver.Step(2);

        Assert.Same(tower, Assert.Single(cast).Target);
        // The sweep takes its target off the map, so the tower count falls from 1 to 0 while the
        // card is spent.
        Assert.Empty(t.World.Towers.Towers);
        Assert.Empty(t.Cards);
        Assert.False(t.Spells._icon!.SceneObject.ActiveSelf);
        AssertBackToNormal(t);
    }

    [Theory]
    [InlineData(TrayType.Normal)]
    [InlineData(TrayType.Conveyor)]
    public void AQuickTapOnACardPlacesNothingAndLeavesTheTrayAsItWas(TrayType kind)
    {
        using TrayWorld t = WithCards(kind, TowerType.Ballista);
        // The finger goes down and up on the slot's centre one frame apart and never leaves the
        // tray, so no drag begins.
        t.Driver.Input.Press(TrayWorld.SlotCentre(t.Cards[0]));
        t.Driver.Step(1);
        t.Driver.Input.Release();
        t.Driver.Step(4);

        Assert.Empty(t.World.Towers.Towers);
        Assert.Equal(1, Assert.Single(t.Cards).amount);
        Assert.Empty(Notices());
        AssertBackToNormal(t);

        // The card can still be dragged afterwards.
        t.DragTo(t.Cards[0], t.ScreenOf(0, 4));
        Assert.Single(t.World.Towers.Towers);
        Assert.Empty(t.Cards);
        AssertBackToNormal(t);
    }
}
