/*
 * Checks the rule that decides whether a tower may be built, merged or refused at a cell, and the
 * ways that use it: dragging a card, scripted placement and the spiral search for a nearby cell.
 * Most tests start from Create, whose two ballistas leave one gap in row 2, so that building there
 * would cut the path from start to goal. Drags go through simulated mouse input and need frames
 * stepped between press, pickup and release. Scripted placements report through a callback, so
 * those tests step until the results arrive.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Stages;

public class TowerPlacementTests
{
    // A 3 x 6 map: the start on (1, 5), the goal on (1, 0); ballistas on (0, 2) and (2, 2) leave one gap.
    private static TowerManager Create(BattleWorld w)
    {
        TowerManager manager = KitTowers.Manager(w.Stage.Battle, setUp: true, TowerType.Ballista, TowerType.UrchinMat);
        w.AddTower(TowerType.Ballista, new Vector3(0f, 2f, 0f), KitStats.Tower());
        w.AddTower(TowerType.Ballista, new Vector3(2f, 2f, 0f), KitStats.Tower());
        w.Driver.Step(10);
        return manager;
    }

    /// <summary>
    /// The values are the case name, the cell, the type, the expected code (0 refuses, 1 builds, 2
    /// merges), whether a tower comes back, and the reason. The name is not just a label: "strict"
    /// and "merging off" switch on extra setup in the body, so renaming those cases changes what
    /// they test.
    /// </summary>
    [Theory]
    [InlineData("outside the map", -1, 3, TowerType.Ballista, 0, false, PlaceRefusal.CannotBuildHere)]
    [InlineData("a no-build cell", 0, 4, TowerType.Ballista, 0, false, PlaceRefusal.CannotBuildHere)]
    [InlineData("the start", 1, 5, TowerType.Ballista, 0, false, PlaceRefusal.CannotBuildHere)]
    [InlineData("an open cell", 2, 4, TowerType.Ballista, 1, false, PlaceRefusal.None)]
    [InlineData("strict set, outside it", 2, 3, TowerType.Ballista, 0, false, PlaceRefusal.OutsideMarkedArea)]
    [InlineData("strict set, inside it", 0, 3, TowerType.Ballista, 1, false, PlaceRefusal.None)]
    [InlineData("a ballista of level 1", 0, 2, TowerType.Ballista, 2, true, PlaceRefusal.None)]
    [InlineData("a ballista of level 4", 2, 2, TowerType.Ballista, 0, true, PlaceRefusal.TopLevel)]
    [InlineData("merging off", 0, 2, TowerType.Ballista, 0, true, PlaceRefusal.NoMerging)]
    [InlineData("another type's tower", 0, 2, TowerType.UrchinMat, 0, false, PlaceRefusal.Occupied)]
    [InlineData("the last gap", 1, 2, TowerType.Ballista, 0, false, PlaceRefusal.BlocksPath)]
    [InlineData("the last gap for the urchin mat", 1, 2, TowerType.UrchinMat, 1, false, PlaceRefusal.None)]
    public void ThePlacementRuleBuildsMergesOrRefusesAndSaysWhy(string name, int x, int y, TowerType type, int expected, bool withTower, PlaceRefusal why)
    {
        using BattleWorld w = BattleWorld.TowerField(3, 6);
        TowerManager manager = Create(w);
        w.Map.AddBlockBuildPos([new Int2(0, 4)]);
        // Only the right ballista, on (2, 2), is raised to the top; the left one stays at its
        // first level and can still be merged into.
        w.Towers.Towers.First(t => t.Transform.Position.X > 1f).Upgrade(TowerEntity.MaxLevel);
        if (name.StartsWith("strict", StringComparison.Ordinal))
        {
            // The false makes the set strict. Cell (2, 3) would be open otherwise, so only the
            // marked area can refuse it.
            manager.ChangeMustPlacedArea([new Int2(0, 3)], false);
        }

        manager.ChangeAllowMerge(name != "merging off");

        (int code, TowerEntity? tower) = manager.CheckIfPlaceIsValid([new Int2(x, y)], type == TowerType.UrchinMat, type);

        Assert.Equal(expected, code);
        // A refusal can still name a tower: the top-level and merging-off cases return the
        // ballista they would have merged into, while a tower of another type is not returned.
        Assert.Equal(withTower, tower is not null);
        // LastRefusal describes the latest question only, so it is read before anything else is
        // asked.
        Assert.Equal(why, manager.LastRefusal);
    }

    [Fact]
    public void AManagerServingNoBattleLeavesTheWorldBesideItAlone()
    {
        // The world runs, but this manager was handed no battle: it judges and places on no map.
        using BattleWorld w = BattleWorld.TowerField(3, 6);
        TowerManager stray = KitTowers.Manager(null, setUp: true, TowerType.Ballista);
        int before = w.Towers.Towers.Count;
        var results = new List<BuildingEntity?>();

        Assert.Equal(TowerManager.PlaceRefused, stray.CheckIfPlaceIsValid([new Int2(2, 4)], false, TowerType.Ballista).Item1);
        stray.PlaceTowerAtLocation(TowerType.Ballista, new Int2(2, 4), results.Add);
        stray.PlaceTowerAtLocationOrRandomClosest(TowerType.Ballista, new Int2(2, 4), results.Add);
        w.Driver.Step(60);

        // Both calls still answer, with null, so a caller waiting for the callback is not left
        // hanging.
        Assert.Equal([null, null], results);
        Assert.Equal(before, w.Towers.Towers.Count);
    }

    [Fact]
    public void ATolerantSetPullsANearbyGhostAndTheFirstOccupiedCellDecides()
    {
        var tolerant = new CustomTowerPlace([new Int2(3, 3)], true);
        // One shared cell is enough to be nearby. The next line shows that touching is not: (2, 2)
        // meets (3, 3) only at a corner.
        Assert.True(tolerant.IsNearby([new Int2(2, 2), new Int2(3, 3)]));
        Assert.False(tolerant.IsNearby([new Int2(2, 2)]));
        // A strict set never pulls, even for a ghost lying exactly on it.
        Assert.False(new CustomTowerPlace([new Int2(3, 3)], false).IsNearby([new Int2(3, 3)]));
        // Without any cells the place limits nothing, so even a far-off cell is not outside it.
        Assert.False(new CustomTowerPlace().IsOutOfPlacedArea([new Int2(9, 9)]));

        using BattleWorld _ = BattleWorld.TowerField(3, 6);
        TowerManager manager = Create(_);

        // A 2-cell footprint whose first occupied cell holds a ballista merges without a path check.
        (int code, TowerEntity? tower) = manager.CheckIfPlaceIsValid([new Int2(1, 2), new Int2(2, 2)], false, TowerType.Ballista);
        // Cell (1, 2) of the footprint is the last gap, which would be refused as a build; the
        // merge is allowed because nothing new is put there.
        Assert.Equal(TowerManager.PlaceMerge, code);
        Assert.NotNull(tower);
    }

    [Fact]
    public void ThePathCheckRunsOncePerSetOfCellsAndStateOfTheMap()
    {
        using BattleWorld w = BattleWorld.TowerField(3, 6);
        TowerManager manager = Create(w);
        for (int i = 0; i < 5; i++)
        {
            manager.CheckIfPlaceIsValid([new Int2(1, 4)], false, TowerType.Ballista);
        }

        // Five equal questions cost one check; the other four are answered from the stored result.
        Assert.Equal(1, manager.PathChecks);
        manager.CheckIfPlaceIsValid([new Int2(2, 4)], false, TowerType.Ballista);
        Assert.Equal(2, manager.PathChecks);
        // The new tower changes the map, so the answer stored for (2, 4) no longer counts and the
        // same question is checked again.
        w.AddTower(TowerType.Ballista, new Vector3(0f, 4f, 0f), KitStats.Tower());
        manager.CheckIfPlaceIsValid([new Int2(2, 4)], false, TowerType.Ballista);
        Assert.Equal(3, manager.PathChecks);
    }

    [Fact]
    public void AskingTheRuleLeavesTheBattlesRandomNumbersAlone()
    {
        // A ghost dragged over the map asks about every cell it crosses; the path check must not draw from
        // the battle's generator, or dragging would change what the battle rolls next (crits, starts, drops).
        using BattleWorld _ = BattleWorld.TowerField(3, 6);
        TowerManager manager = Create(_);
        // The generator is static and shared, so it is put back in the finally block; otherwise
        // later code would go on from this test's seed.
        MiniPCG32 before = GameplayUtils.fastRandom;
        try
        {
            GameplayUtils.fastRandom = new MiniPCG32(9, 1);
            // Five different cells, because a repeated one would be answered without a path check
            // and prove nothing.
            foreach (Int2 cell in new[] { new Int2(1, 4), new Int2(2, 4), new Int2(1, 3), new Int2(1, 2), new Int2(2, 3) })
            {
                manager.CheckIfPlaceIsValid([cell], false, TowerType.Ballista);
            }

            // Makes sure the path checks really ran, as the comparison below would also pass if
            // none had.
            Assert.Equal(5, manager.PathChecks);
            // A second generator with the same seed gives the first number of the sequence; the
            // battle's generator matches it only if nothing was drawn.
            MiniPCG32 untouched = new(9, 1);
            Assert.Equal(untouched.PCG32(), GameplayUtils.fastRandom.PCG32());
        }
        finally
        {
            GameplayUtils.fastRandom = before;
        }
    }

    /// <summary>
    /// The ghost is held away from the finger by UpFingerDistance, so the press goes that far back
    /// from the cell for the ghost to land on it.
    /// </summary>
    private static Vector2 ScreenUnder(Camera camera, Vector3 cell) => camera.WorldToScreenPoint(cell - GameplayUtils.UpFingerDistance);

    [Fact]
    public void ADragBuildsOnReleaseMergesIntoTheNextLevelAndRefusesABlockedGap()
    {
        using BattleWorld w = BattleWorld.TowerField(3, 6);
        TowerManager manager = Create(w);
        var camObject = new SceneObject("Camera");
        camObject.Transform.Position = new Vector3(1f, 3f, -10f);
        Camera camera = camObject.AddComponent<Camera>();
        List<PlacementResult> results = [];
        List<BuildAction> actions = [];
        manager.onBuildAction += (a, _) => actions.Add(a);

        // Presses, picks up the card, holds it for three frames and lets go. The press is stepped
        // first, so the mouse is already down when PlaceTowerCard takes over; pay is what the tray
        // answers on release.
        void Drag(Vector3 cell, bool pay = true)
        {
            w.Driver.Input.Press(ScreenUnder(camera, cell));
            w.Driver.Step(1);
            manager.PlaceTowerCard(Input.Mouse, TowerType.Ballista, () => pay, results.Add);
            w.Driver.Step(3);
            w.Driver.Input.Release();
            w.Driver.Step(3);
        }

        Drag(new Vector3(2f, 4f, 0f));
        Assert.Equal([PlacementResult.Placed], results);
        Assert.Equal(3, w.Towers.Towers.Count);
        Assert.False(manager.IsPlacing);

        // Found before the drag, so the level check below proves that this same tower was raised
        // and not replaced.
        TowerEntity left = w.Towers.Towers.First(t => t.Transform.Position.X < 0.5f && t.Transform.Position.Y < 2.5f);
        Drag(new Vector3(0f, 2f, 0f));
        // Levels count from zero, so one merge leaves 1.
        Assert.Equal(1, left.level);
        Assert.Equal([BuildAction.Build, BuildAction.Merge], actions);

        Drag(new Vector3(1f, 2f, 0f));
        Drag(new Vector3(2f, 3f, 0f), pay: false);
        // The blocked gap is refused; a release the tray takes back (it may not perform) is a cancel.
        Assert.Equal([PlacementResult.Placed, PlacementResult.Placed, PlacementResult.Refused, PlacementResult.Cancelled], results);
        // The two ballistas from Create plus the one built; the merge, the refusal and the cancel
        // add none.
        Assert.Equal(3, w.Towers.Towers.Count);
    }

    [Fact]
    public void ACancelFromOutsideEndsTheDragAndShowsTheEnemiesAgain()
    {
        using BattleWorld w = BattleWorld.TowerField(3, 6);
        TowerManager manager = Create(w);
        manager.hideEnemyWhenBuilding = true;
        List<PlacementResult> results = [];
        w.Driver.Input.Press(new Vector2(500f, 500f));
        w.Driver.Step(1);
        manager.PlaceTowerCard(Input.Mouse, TowerType.Ballista, () => true, results.Add);
        // A second card is refused at once while the first is held, and the first drag goes on.
        manager.PlaceTowerCard(Input.Mouse, TowerType.Ballista, () => true, results.Add);
        Assert.Equal([PlacementResult.Refused], results);
        w.Driver.Step(2);
        Assert.False(w.Enemies.SceneObject.ActiveSelf);

        manager.FinishPlacingTowerCard();

        Assert.True(w.Enemies.SceneObject.ActiveSelf);
        Assert.False(manager.IsPlacing);
        Assert.Null(manager.Ghost);
        Assert.Equal([PlacementResult.Refused, PlacementResult.Cancelled], results);
        w.Driver.Input.Release();
        w.Driver.Step(3);
        // The release comes after the drag has ended, so it must not report a second result for
        // it.
        Assert.Equal([PlacementResult.Refused, PlacementResult.Cancelled], results);
    }

    [Fact]
    public void ScriptedPlacementRefusesAStartOrAPathCutAndTheSpiralFindsTheNextCell()
    {
        using BattleWorld w = BattleWorld.TowerField(3, 6);
        TowerManager manager = Create(w);
        var results = new List<BuildingEntity?>();

        manager.PlaceTowerAtLocation(TowerType.Ballista, new Int2(0, 4), results.Add);
        manager.PlaceTowerAtLocation(TowerType.Ballista, new Int2(1, 5), results.Add);
        manager.PlaceTowerAtLocation(TowerType.Ballista, new Int2(1, 2), results.Add);
        // The callbacks may come in later frames; the indices below take them in the order of the
        // calls.
        Assert.True(w.Driver.StepUntil(() => results.Count == 3, 30));
        Assert.NotNull(results[0]);
        Assert.Null(results[1]);
        Assert.Null(results[2]);

        w.Driver.Step(10);
        // The same gap that was just refused, so a tower can only appear if the search moves on to
        // another cell.
        manager.PlaceTowerAtLocationOrRandomClosest(TowerType.Ballista, new Int2(1, 2), results.Add);
        Assert.True(w.Driver.StepUntil(() => results.Count == 4, 200));
        Assert.NotNull(results[3]);
        Int2 cell = w.Map.GetGridPosition(results[3]!.Transform.Position);
        Assert.NotEqual(new Int2(1, 2), cell);
        // Two from Create, the one on (0, 4) and the one the spiral placed.
        Assert.Equal(4, w.Towers.Towers.Count);
    }

    [Fact]
    public void UpgradeRandomTowerRaisesOnlyTowersBelowTheTopLevel()
    {
        using BattleWorld w = BattleWorld.TowerField(3, 6);
        TowerManager manager = Create(w);
        TowerEntity top = w.Towers.Towers[1];
        TowerEntity low = w.Towers.Towers[0];
        top.Upgrade(TowerEntity.MaxLevel);

        // With the other tower at the top, both raises must fall on the low one whatever the
        // random pick: 0 + 1 + 2 = 3.
        manager.UpgradeRandomTower(1);
        manager.UpgradeRandomTower(2);

        Assert.Equal(TowerEntity.MaxLevel, top.level);
        Assert.Equal(3, low.level);

        // Clamped to the top level; with no tower left to raise nothing happens.
        manager.UpgradeRandomTower(3);
        Assert.Equal(TowerEntity.MaxLevel, low.level);
        manager.UpgradeRandomTower(1);
        Assert.All(w.Towers.Towers, t => Assert.Equal(TowerEntity.MaxLevel, t.level));
    }

    [Fact]
    public void AScriptedTwoByTwoPastTheMapEdgeIsRefusedAndTheSpiralMovesOn()
    {
        // A 6 x 8 open map: a 2 x 2 with its first cell on the last column reaches out of it.
        using BattleWorld w = BattleWorld.TowerField(6, 8);
        TowerManager manager = new SceneObject("Towers").AddComponent<TowerManager>();
        manager.Serve(w.Stage.Battle);
        manager.SetUp(GameDataManager.Of(w.Stage.Battle));
        manager.SetTowerPrefab(TowerType.Rocketeer, new Template("Wide", () =>
        {
            SceneObject obj = KitTowers.Build(TowerType.Rocketeer);
            // The size is set inside the template's builder, so each tower made from it is 2 x 2.
            obj.GetComponent<Obstacle>()!.gridSize = new Int2(2, 2);
            return obj;
        }));
        var results = new List<BuildingEntity?>();

        // The columns run from 0 to 5, so a second column from here would be 6, off the map.
        manager.PlaceTowerAtLocation(TowerType.Rocketeer, new Int2(5, 3), results.Add);
        Assert.True(w.Driver.StepUntil(() => results.Count == 1, 30));
        Assert.Null(results[0]);

        manager.PlaceTowerAtLocationOrRandomClosest(TowerType.Rocketeer, new Int2(5, 3), results.Add);
        Assert.True(w.Driver.StepUntil(() => results.Count == 2, 300));
        Assert.NotNull(results[1]);
        // A building stands at the middle of its footprint; taking off the offset gives its first
        // cell.
        Int2 first = w.Map.GetGridPosition(results[1]!.Transform.Position - MapSystem.GetFirstGridOffset(new Int2(2, 2)));
        // Both columns must fit: a first cell in column 4 covers 4 and 5 and is the last that
        // does.
        Assert.True(first.x + 1 < 6 && first != new Int2(5, 3), $"placed at {first}");
    }

    [Fact]
    public void ATolerantSetPullsATouchingGhostOntoItsFirstCell()
    {
        using BattleWorld w = BattleWorld.TowerField(6, 8);
        TowerManager manager = new SceneObject("Towers").AddComponent<TowerManager>();
        manager.Serve(w.Stage.Battle);
        manager.SetUp(GameDataManager.Of(w.Stage.Battle));
        manager.SetTowerPrefab(TowerType.Rocketeer, new Template("Wide", () =>
        {
            SceneObject obj = KitTowers.Build(TowerType.Rocketeer);
            obj.GetComponent<Obstacle>()!.gridSize = new Int2(2, 2);
            return obj;
        }));
        var camObject = new SceneObject("Camera");
        camObject.Transform.Position = new Vector3(3f, 4f, -10f);
        Camera camera = camObject.AddComponent<Camera>();
        manager.ChangeMustPlacedArea([new Int2(3, 4), new Int2(4, 4), new Int2(3, 5), new Int2(4, 5)], true);

        // The 2 x 2 ghost with its first cell on (2, 3) covers (3, 4): it jumps onto the set.
        w.Driver.Input.Press(ScreenUnder(camera, new Vector3(2.5f, 3.5f, 0f)));
        w.Driver.Step(1);
        manager.PlaceTowerCard(Input.Mouse, TowerType.Rocketeer, () => true, _ => { });
        w.Driver.Step(2);
        // The first cell jumps to (3, 4), and the middle of a 2 x 2 lies half a cell further each
        // way, at (3.5, 4.5).
        Assert.Equal(new Vector3(3.5f, 4.5f, 0f), manager.Ghost!.Transform.Position);
        Assert.Equal(TowerManager.PlaceBuild, manager.GhostState);

        // Away from the set it stays under the finger and, outside the set, is red.
        w.Driver.Input.MoveTo(ScreenUnder(camera, new Vector3(0.5f, 2.5f, 0f)));
        w.Driver.Step(2);
        // Here the ghost covers columns 0 to 1 and rows 2 to 3, which share no cell with the set,
        // so nothing pulls it.
        Assert.Equal(new Vector3(0.5f, 2.5f, 0f), manager.Ghost!.Transform.Position);
        Assert.Equal(TowerManager.PlaceRefused, manager.GhostState);
        // The mouse is still down, so the drag is ended by hand.
        manager.FinishPlacingTowerCard();
    }
}
