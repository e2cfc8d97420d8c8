/*
 * Checks how SpellManager handles a card dragged over the map: which target it finds, what it
 * shows while the card is held, and how the drop ends. Some tests ask CheckIfPlaceIsValid
 * directly; the others use SpellWorld's Hold, which reports the validity and target seen during
 * the drag, and then Release. The outcome reaches the caller through a result callback, and a
 * successful cast also raises onSpellAction. One drag has to end, by Release or FinishPlacing,
 * before another can begin.
 */
using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Tests.Kit;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Stages;

public class SpellPlacementTests
{
    /// <summary>
    /// These world positions map to the grid cell with the same numbers, so TowerCell is Int2(2,
    /// 4).
    /// </summary>
    private static readonly Vector3 TowerCell = new(2f, 4f, 0f);
    private static readonly Vector3 RockCell = new(2f, 6f, 0f);
    private static readonly Vector3 OpenCell = new(5f, 3f, 0f);
    /// <summary>
    /// Has to match the cell where SpellWorld stands its hero, because the tests look for the hero
    /// here without placing it.
    /// </summary>
    private static readonly Vector3 HeroCell = new(6f, 6f, 0f);

    /// <summary>
    /// Builds a fresh card for each call and throws on an unknown name, so a mistyped row fails. A
    /// PermanentTowerStat with neither allowAll nor a listed tower type accepts no tower.
    /// </summary>
    private static TrayCard CardOf(string kind) => kind switch
    {
        "burning" => new BurningCard(),
        "poison" => new PoisonCard(),
        "healing" => new HealingCard(),
        "sweep" => new SweepCard(),
        "crit" => new DoubleCritCard(),
        "speed" => new DoubleSpeedCard(),
        "timed kit" => new TemporaryTowerStat(),
        "kit for all" => new PermanentTowerStat { allowAll = true },
        "kit for ballistas" => new PermanentTowerStat { allowedTowerTypes = [TowerType.Ballista] },
        "kit for rockets" => new PermanentTowerStat { allowedTowerTypes = [TowerType.Rocketeer] },
        "kit for none" => new PermanentTowerStat(),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Names without an arm of their own, "ground" among them, mean OpenCell, so a new kind of
    /// place needs its own arm.
    /// </summary>
    private static Vector3 CellOf(string where) => where switch
    {
        "tower" => TowerCell,
        "rock" => RockCell,
        "hero" => HeroCell,
        _ => OpenCell,
    };

    /// <summary>
    /// Area items take any place, boosts a tower or the hero, a sweep a tower but not a sturdy
    /// rock, and kits just the towers they allow.
    /// </summary>
    [Theory]
    [InlineData("burning", "ground", true)]
    [InlineData("burning", "tower", true)]
    [InlineData("healing", "hero", true)]
    [InlineData("poison", "rock", true)]
    [InlineData("sweep", "ground", false)]
    [InlineData("sweep", "hero", false)]
    [InlineData("sweep", "tower", true)]
    [InlineData("sweep", "rock", false)]
    [InlineData("crit", "ground", false)]
    [InlineData("crit", "tower", true)]
    [InlineData("crit", "hero", true)]
    [InlineData("speed", "rock", false)]
    [InlineData("speed", "hero", true)]
    [InlineData("timed kit", "ground", false)]
    [InlineData("timed kit", "hero", false)]
    [InlineData("timed kit", "tower", true)]
    [InlineData("kit for all", "tower", true)]
    [InlineData("kit for all", "rock", false)]
    [InlineData("kit for ballistas", "tower", true)]
    [InlineData("kit for rockets", "tower", false)]
    [InlineData("kit for none", "tower", false)]
    public void EachCardAcceptsOnlyItsTargets(string kind, string where, bool valid)
    {
        using var w = new SpellWorld();
        TowerEntity tower = w.AddTower(TowerCell);
        BuildingEntity rock = w.AddSturdyObstacle(RockCell);
        Vector3 cell = CellOf(where);
        Int2 grid = w.Map.GetGridPosition(cell);

        bool answer = w.Spells.CheckIfPlaceIsValid(CardOf(kind), [grid], out GEntity? target);

        Assert.Equal(valid, answer);
        // The target is reported even when the card refuses it: a kit for rockets answers false
        // over the ballista but still hands the tower back.
        GEntity? expected = where switch { "tower" => tower, "rock" => rock, "hero" => w.Hero, _ => null };
        Assert.Same(expected, target);
    }

    /// <summary>
    /// A notice needs a refusal on the map: NeedsTarget when nothing is under the card, WrongTarget
    /// when something unsuitable is. Over the tray or off the map the drag is a cancel and stays
    /// silent, even though the same kit over the same ground would be refused.
    /// </summary>
    [Theory]
    [InlineData("timed kit", "ground", true, PlaceRefusal.NeedsTarget)]
    [InlineData("sweep", "rock", true, PlaceRefusal.WrongTarget)]
    [InlineData("timed kit", "ground", false, PlaceRefusal.None)]
    [InlineData("burning", "off the map", true, PlaceRefusal.None)]
    public void ARefusedDropOnTheMapSaysWhyAndACancelSaysNothing(string kind, string where, bool offTray, PlaceRefusal shown)
    {
        using var w = new SpellWorld();
        w.AddTower(TowerCell);
        w.AddSturdyObstacle(RockCell);
        Vector3 cell = where == "off the map" ? new Vector3(-3f, 4f, 0f) : CellOf(where);

        // In these rows PlaceRefusal.None stands for a cancelled drag, and the other reasons for a
        // refused one.
        Assert.Equal(shown == PlaceRefusal.None ? PlacementResult.Cancelled : PlacementResult.Refused, w.Drop(CardOf(kind), cell, () => offTray));

        List<PlacementNotice> notices = EngineContext.Current.FindObjectsOfType<PlacementNotice>();
        // SingleOrDefault throws on a second notice, so this also checks that a refusal is
        // announced once; no notice at all reads as None.
        Assert.Equal(shown, notices.SingleOrDefault()?.Reason ?? PlaceRefusal.None);
        Assert.False(w.Spells._icon!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ABuildingInTheFootprintWinsOverTheHeroAndTheFirstListedBuildingIsTaken()
    {
        using var w = new SpellWorld();
        TowerEntity tower = w.AddTower(new Vector3(6f, 5f, 0f));
        BuildingEntity rock = w.AddSturdyObstacle(new Vector3(5f, 6f, 0f));
        var burning = new BurningCard();

        // The hero's cell (6, 6) comes first in the list, yet the tower at (6, 5) is taken. The
        // next call lists the rock first and gets the rock; the last holds no building, so the
        // hero is found.
        Assert.True(w.Spells.CheckIfPlaceIsValid(burning, [new Int2(6, 6), new Int2(6, 5), new Int2(5, 6)], out GEntity? target));
        Assert.Same(tower, target);
        Assert.True(w.Spells.CheckIfPlaceIsValid(burning, [new Int2(5, 6), new Int2(6, 5)], out target));
        Assert.Same(rock, target);
        Assert.True(w.Spells.CheckIfPlaceIsValid(burning, [new Int2(6, 6), new Int2(7, 6)], out target));
        Assert.Same(w.Hero, target);
    }

    [Fact]
    public void AnAreaSpellOverOpenGroundCastsAtTheSnappedCellAndShowsItsRing()
    {
        using var w = new SpellWorld();
        var poison = new PoisonCard { cardName = "Spoiled Milk" };
        List<(TrayCard, GEntity?)> actions = [];
        w.Spells.onSpellAction += (c, t) => actions.Add((c, t));

        (bool valid, GEntity? target) = w.Hold(poison, OpenCell + new Vector3(0.3f, -0.2f, 0f));
        Assert.True(valid);
        Assert.Null(target);
        Assert.True(w.Spells.ringRange!.ActiveSelf);
        Assert.Equal(Vector3.One * 3f, w.Spells.ringRange.Transform.LocalScale);
        // A drag holds one blocker on the stage script while it lasts; the count must be back at 0
        // after the release, or the block would outlive the drag.
        Assert.Equal(1, w.Script.Blockers);
        Assert.Equal(OpenCell, w.Spells._icon!.Transform.Position);
        Assert.Equal(SpellManager.ValidTint, w.Spells._validRenderer!.color);
        Assert.True(w.Spells._descriptionObj!.ActiveSelf);
        Assert.Equal("Spoiled Milk", w.Spells._descriptionTxt!.Text);
        w.Release();

        PoisonEgg egg = Assert.IsType<PoisonEgg>(Assert.Single(w.Projectiles.GetEntitiesOfType<PoisonEgg>()));
        Assert.Equal(OpenCell, egg.Transform.Position);
        // One action is raised for the whole drag, with a null target because the cell was empty.
        Assert.Equal([(poison, null)], actions);
        Assert.False(w.Spells.IsPlacing);
        Assert.False(w.Spells._icon.SceneObject.ActiveSelf);
        Assert.False(w.Spells._validRenderer.SceneObject.ActiveSelf);
        Assert.Equal(0, w.Script.Blockers);
    }

    /// <summary>
    /// The target found and the landing point are separate: the tower is reported as the target,
    /// while the egg is placed at the icon's cell.
    /// </summary>
    [Fact]
    public void APoisonOverATowerTargetsTheTowerButLandsWhereTheIconIs()
    {
        using var w = new SpellWorld();
        TowerEntity tower = w.AddTower(TowerCell);

        (bool valid, GEntity? target) = w.Hold(new PoisonCard(), TowerCell);
        w.Release();

        Assert.True(valid);
        Assert.Same(tower, target);
        Assert.Equal(TowerCell, Assert.Single(w.Projectiles.GetEntitiesOfType<PoisonEgg>()).Transform.Position);
    }

    [Fact]
    public void ASpellOverTheHeroFloatsAboveTheHeroAndBoostsIt()
    {
        using var w = new SpellWorld();

        (bool valid, GEntity? target) = w.Hold(new DoubleSpeedCard(), HeroCell);

        Assert.True(valid);
        Assert.Same(w.Hero, target);
        // Over the hero the icon is placed relative to the hero's own position, raised by
        // AboveHero, not left on the snapped cell.
        Assert.Equal(w.Hero.Transform.Position + SpellManager.AboveHero, w.Spells._icon!.Transform.Position);
        Assert.False(w.Spells.ringRange!.ActiveSelf);
        w.Release();
        // No ticks run after the release, so the effect may still be waiting to start; pending or
        // active both count as cast.
        Assert.True(w.Hero.HasPendingEffect<DoubleSpeedCard.DoubleSpeedEffect>() || w.Hero.GetActiveEffect<DoubleSpeedCard.DoubleSpeedEffect>() is not null);
    }

    /// <summary>
    /// Each row ends without a cast for its own reason. The tray row is the odd one: its sweep is
    /// held over a tower and is valid, and it is the release over the tray that cancels it.
    /// </summary>
    [Theory]
    [InlineData("a kit over open ground", false)]
    [InlineData("a sweep over a sturdy rock", false)]
    [InlineData("a release over the tray", true)]
    [InlineData("a release off the map", false)]
    public void ARefusedDropSpendsNothingAndRaisesNoSpellAction(string name, bool overTray)
    {
        using var w = new SpellWorld();
        TowerEntity tower = w.AddTower(TowerCell);
        w.AddSturdyObstacle(RockCell);
        int actions = 0;
        w.Spells.onSpellAction += (_, _) => actions++;
        (TrayCard card, Vector3 cell) = name switch
        {
            "a kit over open ground" => ((TrayCard)new TemporaryTowerStat(), OpenCell),
            "a sweep over a sturdy rock" => (new SweepCard(), RockCell),
            "a release over the tray" => (new SweepCard(), TowerCell),
            _ => (new SweepCard(), new Vector3(-3f, 4f, 0f)),
        };

        (bool valid, _) = w.Hold(card, cell);
        // The tint is read in a first drag, which has no callback. FinishPlacing then ends it,
        // since a second Hold during a drag would be refused, and its cancel does not reach the
        // result.
        bool red = w.Spells._validRenderer!.color == SpellManager.InvalidTint;
        PlacementResult? result = null;
        w.Spells.FinishPlacing();
        // The third argument tells whether the pointer is off the tray, hence the negation.
        w.Hold(card, cell, () => !overTray, r => result = r);
        w.Release();

        Assert.Equal(overTray, valid);
        Assert.Equal(!overTray, red);
        Assert.False(w.Spells._descriptionObj!.ActiveSelf && !valid);
        // Leaving the map or returning to the tray is a cancel; the two drops on the map are
        // refusals.
        Assert.Equal(name is "a release over the tray" or "a release off the map" ? PlacementResult.Cancelled : PlacementResult.Refused, result);
        Assert.Equal(0, actions);
        Assert.True(Brindlemoor.Engine.Core.Component.IsAlive(tower) && w.Towers.Towers.Contains(tower));
        Assert.Equal(0, w.Script.Blockers);
        Assert.False(w.Spells._icon!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The second card is answered inside the PlaceSpell call, before any step runs, and the first
    /// drag goes on undisturbed to remove its tower.
    /// </summary>
    [Fact]
    public void ASweepRemovesTheTowerAndASecondDragDuringTheFirstIsRefusedAtOnce()
    {
        using var w = new SpellWorld();
        TowerEntity tower = w.AddTower(TowerCell);
        var sweep = new SweepCard();
        // A list instead of a single value, so a second answer to the same request would show up.
        List<PlacementResult> second = [];
        List<GEntity?> targets = [];
        w.Spells.onSpellAction += (_, t) => targets.Add(t);
        PlacementResult? first = null;

        w.Hold(sweep, TowerCell, null, r => first = r);
        w.Spells.PlaceSpell(Input.Mouse, new BurningCard(), () => true, second.Add);
        Assert.Equal([PlacementResult.Refused], second);
        Assert.True(w.Spells.IsPlacing);
        w.Release();

        Assert.Equal(PlacementResult.Placed, first);
        Assert.Equal([tower], targets);
        Assert.DoesNotContain(tower, w.Towers.Towers);
        // The cell must be freed on the map too, not just the tower taken off the tower list.
        Assert.False(w.Map.GetObstacleAtGrid(new Int2(2, 4), out _));
    }

    /// <summary>
    /// FinishPlacing answers the cancel at once. The mouse release that follows belongs to no drag
    /// any more, so it must neither add an answer nor cast the spell.
    /// </summary>
    [Fact]
    public void CancellingADragHidesItReleasesTheCardPopupAndAnswersACancelOnce()
    {
        using var w = new SpellWorld();
        List<PlacementResult> results = [];
        w.Hold(new BurningCard(), OpenCell, null, results.Add);

        w.Spells.FinishPlacing();
        Assert.Equal([PlacementResult.Cancelled], results);
        w.Release();

        Assert.Equal([PlacementResult.Cancelled], results);
        Assert.False(w.Spells.IsPlacing);
        Assert.Equal(0, w.Script.Blockers);
        Assert.Empty(w.Projectiles.GetEntitiesOfType<BurningStarter>());
    }

    /// <summary>
    /// What was found while holding is not final, because the release looks at the cell again. With
    /// the tower gone the sweep has nothing to remove and is refused, while the burning card
    /// accepts bare ground and is cast with no target.
    /// </summary>
    [Fact]
    public void ABuildingGoneBeforeTheReleaseIsJudgedAgain()
    {
        using var w = new SpellWorld();
        TowerEntity tower = w.AddTower(TowerCell);
        List<GEntity?> targets = [];
        w.Spells.onSpellAction += (_, t) => targets.Add(t);
        PlacementResult? sweep = null;

        Assert.True(w.Hold(new SweepCard(), TowerCell, null, r => sweep = r).Valid);
        w.Towers.DestroyTower(tower, false);
        w.Release();
        Assert.Equal(PlacementResult.Refused, sweep);

        TowerEntity second = w.AddTower(TowerCell);
        (bool valid, GEntity? target) = w.Hold(new BurningCard(), TowerCell);
        Assert.Same(second, target);
        w.Towers.DestroyTower(second, false);
        w.Release();

        // This is the answer from the hold, when the tower still stood; the release does not
        // change it.
        Assert.True(valid);
        // One entry for two drops: the refused sweep raised no action, and the burning card raised
        // one without the vanished tower.
        Assert.Equal([null], targets);
    }

    /// <summary>
    /// The tower stands in column 0 and the card name is long, so text centred on it could run out
    /// of view on the left. It has to move right until its left edge is inside.
    /// </summary>
    [Fact]
    public void TheCardTextStaysInsideTheViewAtTheMapsEdge()
    {
        using var w = new SpellWorld();
        TowerEntity tower = w.AddTower(new Vector3(0f, 4f, 0f));
        var kit = new TemporaryTowerStat { cardName = "A tower deals 50% more damage for ten whole seconds" };

        Assert.Same(tower, w.Hold(kit, new Vector3(0f, 4f, 0f)).Target);

        // Half the background's world width; subtracted from the centre it gives the text's left
        // edge, compared with the world x of the screen's left side with 0.001 of rounding slack.
        float half = w.Spells._descriptionObj!.GetComponentInChildren<SpellMarker>()!.Transform.LossyScale.X / 2f;
        float left = w.Camera.ScreenToWorldPoint(Vector2.Zero).X;
        Assert.True(w.Spells._descriptionObj.Transform.Position.X - half >= left - 0.001f);
        Assert.True(w.Spells._descriptionObj.Transform.Position.X > tower.Transform.Position.X);
    }

    /// <summary>
    /// Follows the count: 1 on entering OpenCell, still 1 after 30 idle steps and a move within the
    /// cell, 2 in the neighbouring cell, and 3 with the check on release.
    /// </summary>
    [Fact]
    public void TheCardIsAskedOnlyWhenTheSnappedCellChangesAndOnceMoreOnRelease()
    {
        using var w = new SpellWorld();
        var card = new CountingCard();

        w.Hold(card, OpenCell);
        w.Driver.Step(30);
        Assert.Equal(1, card.Asked);
        w.Driver.Input.MoveTo(w.ScreenUnder(OpenCell + new Vector3(0.3f, 0.2f, 0f)));
        w.Driver.Step(5);
        Assert.Equal(1, card.Asked);
        w.Driver.Input.MoveTo(w.ScreenUnder(OpenCell + Vector3.UnitX));
        w.Driver.Step(5);
        Assert.Equal(2, card.Asked);
        w.Release();

        Assert.Equal(3, card.Asked);
    }

    /// <summary>
    /// Accepts every target, so a refusal cannot cut the drag short, and counts how often the
    /// manager asks.
    /// </summary>
    private sealed class CountingCard : TrayCard
    {
        public int Asked { get; private set; }

        public override bool CanActivate(GEntity? target)
        {
            Asked++;
            return true;
        }
    }
}
