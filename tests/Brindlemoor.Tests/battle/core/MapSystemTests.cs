/*
 * Checks how MapSystem turns world positions into cells and what it answers about cells, both
 * inside and outside the grid. MapFixture builds a small map from text rows or a size, and
 * obstacles, goals, no-build zones and walls are then placed on it. Two views of the map matter
 * here: the live cell table, which changes at once, and a snapshot that f.Paths.ResetMapFindData
 * rebuilds. A query that reads the snapshot needs that call after a placement before it gives the
 * new answer.
 */
using System.Numerics;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Core;

public class MapSystemTests
{
    /// <summary>
    /// The map origin is taken off first, then the rest is rounded with halves going to the even
    /// number: 2.5 gives 2 and 3.5 gives 4. With the origin at (10, -3), the point (12.5, -1.5)
    /// becomes (2.5, 1.5) and so cell (2, 2). cx and cy are clamped to the 10 by 6 grid, ux and uy
    /// are not, so (40, 99) gives (9, 5) and (40, 99).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2.5f, 1f, 2, 1, 2, 1)]
    [InlineData(0f, 0f, 3.5f, 1f, 4, 1, 4, 1)]
    [InlineData(0f, 0f, 1.5f, 0.5f, 2, 0, 2, 0)]
    [InlineData(0f, 0f, -0.5f, -0.5f, 0, 0, 0, 0)]
    [InlineData(0f, 0f, -1.5f, 2.4f, 0, 2, -2, 2)]
    [InlineData(0f, 0f, 40f, 99f, 9, 5, 40, 99)]
    [InlineData(10f, -3f, 12.5f, -1.5f, 2, 2, 2, 2)]
    [InlineData(10f, -3f, 9.4f, -3.6f, 0, 0, -1, -1)]
    public void WorldPositionsRoundToCellsHalvesToEven(float mapX, float mapY, float x, float y, int cx, int cy, int ux, int uy)
    {
        using MapFixture f = MapFixture.Create(new Vector3(mapX, mapY, 0), Rows(10, 6));
        // The z of 5 must not matter: cells ignore it, and GetWorldPosition answers with z 0.
        var p = new Vector3(x, y, 5f);
        Assert.Equal(new Int2(cx, cy), f.Map.GetGridPosition(p));
        Assert.Equal(new Int2(ux, uy), f.Map.GetGridPositionUnClamp(p));
        Assert.Equal(new Int2(ux, uy), f.Map.GetGridPositionOverflow(p));
        Assert.Equal(f.Map.IsInMapGrid(new Int2(ux, uy)), f.Map.IsInMapGrid(p));
        Assert.Equal(new Vector3(mapX + cx, mapY + cy, 0f), f.Map.GetWorldPosition(new Int2(cx, cy)));
    }

    /// <summary>
    /// Steps 0 and 1 both give the centre. The walk then goes right, up, left, down and right
    /// again, and a ring closes at the square of an odd number: step 9 ends the 3 by 3 block at (6,
    /// 4), and step 25 ends the 5 by 5 block at (7, 3).
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(1, 5, 5)]
    [InlineData(2, 6, 5)]
    [InlineData(3, 6, 6)]
    [InlineData(5, 4, 6)]
    [InlineData(7, 4, 4)]
    [InlineData(9, 6, 4)]
    [InlineData(10, 7, 4)]
    [InlineData(25, 7, 3)]
    public void SpiralStepsWalkSquareRings(int step, int x, int y) =>
        Assert.Equal(new Int2(x, y), MapSystem.GetSpiralEmptyGrid(new Int2(5, 5), step));

    [Fact]
    public void SpiralVisitsEveryCellOfItsRingsOnce()
    {
        var seen = new HashSet<Int2>();
        // 49 is 7 * 7, the centre and three full rings, so no offset may exceed 3. Counting starts
        // at 1 because step 0 repeats the centre and would make the set refuse the next cell.
        for (int step = 1; step <= 49; step++)
        {
            Assert.True(seen.Add(MapSystem.GetSpiralEmptyGrid(Int2.Zero, step)), $"step {step}");
        }

        Assert.All(seen, c => Assert.True(Math.Abs(c.x) <= 3 && Math.Abs(c.y) <= 3));
    }

    [Fact]
    public void FootprintCoversItsCellsRowByRowAndSnaps()
    {
        using MapFixture f = MapFixture.Create(new Vector3(10, 20, 0), Rows(10, 6));
        // With the origin at (10, 20) the centre lies at (4, 2.5) in cell units. Three columns
        // around 4 are 3 to 5, and two rows around 2.5 are 2 and 3. The position already fits the
        // cells, so snapping must leave it as it is.
        Obstacle building = f.Place(new Vector3(14, 22.5f, 0), 3, 2);
        Assert.Equal(TextMap.Cells("3,2 4,2 5,2 3,3 4,3 5,3"), building.occupiedGrids);
        Assert.Equal(new Vector3(14, 22.5f, 0), building.Transform.Position);
        Assert.Equal(building.occupiedGrids, building.GetOccupiedGrids(f.Map));
        // The extends field holds the full width and height, 3 by 2, and not half of them.
        Assert.Equal(new Vector3(3, 2, 0), building.gBoxCollider.extends);
        Assert.NotNull(building.Collider);
        Assert.Equal(new Vector2(3, 2), building.Collider!.size);
        Assert.Equal(Brindlemoor.Engine.Physics.PhysicsLayers.Obstacle, building.Collider.SceneObject.Layer);

        // The cell table and the registry see it at once; the snapshot only after the next rebuild.
        Assert.True(f.Map.GetObstacleAtGrid(new Int2(4, 3), out Obstacle? found));
        Assert.Same(building, found);
        Assert.True(f.Map.IsEmpty(new Int2(4, 3)));
        Assert.False(f.Map.IsEmptyLive(new Int2(4, 3)));
        Assert.True(f.Map.MapHasChanged);
        // Rebuilds the snapshot that IsEmpty reads, so it now agrees with IsEmptyLive.
        f.Paths.ResetMapFindData(false);
        Assert.False(f.Map.IsEmpty(new Int2(4, 3)));
        Assert.True(f.Map.IsOverObstacle(new Int2(4, 3)));

        // Removal frees the live table without a rebuild, just as placing filled it.
        building.RemoveObstacle();
        Assert.False(f.Map.GetObstacleAtGrid(new Int2(4, 3), out _));
        Assert.True(f.Map.IsEmptyLive(new Int2(4, 3)));
    }

    [Fact]
    public void PassableFootprintIsWalkableButNotBuildable()
    {
        using MapFixture f = MapFixture.Create(Rows(6, 6));
        // A passable footprint still takes its cell, so nothing can be built there, while walkers
        // may enter it. Its collider is a trigger for the same reason.
        Obstacle rug = f.Place(new Vector3(2, 2, 0), 1, 1, GridState.Passable);
        f.Paths.ResetMapFindData(false);
        Assert.True(f.Map.IsWalkable(new Int2(2, 2)));
        Assert.False(f.Map.IsEmpty(new Int2(2, 2)));
        Assert.True(rug.Collider!.isTrigger);
    }

    [Fact]
    public void CellQueriesAnswerForCellsOutsideTheMap()
    {
        using MapFixture f = MapFixture.Create(Rows(4, 4));
        // A cell off the map is neither empty nor over an obstacle, so a false from IsOverObstacle
        // does not mean that the cell is free. IsOutOfBoundOrOverObstacle covers both cases. On a
        // map 4 wide, x = 4 is the first column outside.
        var outside = new Int2(-1, 2);
        Assert.False(f.Map.IsEmpty(outside));
        Assert.False(f.Map.IsWalkable(outside));
        Assert.False(f.Map.IsOverObstacle(outside));
        Assert.True(f.Map.IsOutOfBoundOrOverObstacle(outside));
        Assert.True(f.Map.IsOutOfBound(new Int2(4, 0)));
        Assert.True(f.Map.CheckCanBounce(new Vector3(-3, 1, 0)));
    }

    [Fact]
    public void GoalsStartsAndNoBuildCellsAreNotBuildableAndRemovingAGoalMarksTheMap()
    {
        using MapFixture f = MapFixture.Create(
            "S....",
            ".....",
            "....G");
        // Text rows run from top to bottom while y grows upwards, so the G in the last row is at y
        // 0 and the S in the first of three rows is at y 2.
        Assert.True(f.Map.IsEnemyGoal(new Int2(4, 0)));
        Assert.True(f.Map.IsEnemyStart(new Int2(0, 2)));
        Assert.True(f.Map.IsNonBuildable(new Int2(4, 0)));
        Assert.False(f.Map.IsNonBuildable(new Int2(2, 1)));

        // Clears the flag first, so that the true seen below can come only from RemoveGoal.
        f.Map.SetMapHasChanged(false);
        EnemyGoal goal = f.Map.enemyGoals[0];
        goal.RemoveGoal();
        Assert.True(f.Map.MapHasChanged);
        Assert.Empty(f.Map.enemyGoals);
        Assert.False(goal.Collider!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void NoBuildZoneByThePotGivesTheRingAroundIt()
    {
        using MapFixture f = MapFixture.Create(Rows(12, 12));
        var pot = new SceneObject("Pot");
        pot.Transform.Position = new Vector3(1, 1, 0);
        f.Map.destination = pot.AddComponent<SpriteStandIn>();

        // The position names the lower left cell, so a 2 by 1 zone at (4, 4) covers (4, 4) and (5,
        // 4). The ring around it is a 4 by 3 block less those two cells, which gives ten rescue
        // cells.
        BlockBuild zone = StartZone(f, new Vector3(4, 4, 0), 2, 1);
        Assert.True(f.Map.IsNonBuildable(new Int2(5, 4)));
        Assert.Equal(
            TextMap.Cells("3,3 4,3 5,3 6,3 3,4 6,4 3,5 4,5 5,5 6,5").ToHashSet(),
            f.Map.teleportGrids);

        // A zone far from the pot adds no-build cells and leaves the rescue cells alone.
        HashSet<Int2> before = f.Map.teleportGrids;
        StartZone(f, new Vector3(11, 11.4f, 0), 1, 1);
        Assert.True(f.Map.IsNonBuildable(new Int2(11, 11)));
        Assert.Same(before, f.Map.teleportGrids);

        // At the left edge only the row above it.
        StartZone(f, new Vector3(0, 3, 0), 3, 2);
        Assert.Equal(TextMap.Cells("0,5 1,5 2,5").ToHashSet(), f.Map.teleportGrids);
        Assert.NotNull(zone);
    }

    [Fact]
    public void HeroStartAndWallsSnapToCells()
    {
        using var game = MapFixture.Create(Rows(8, 8));
        var hero = new SceneObject("Hero start");
        hero.Transform.Position = new Vector3(2.4f, 9.7f, 3f);
        // 9.7 rounds to 10 and is then clamped to 7, the top row of an 8 by 8 map. The z of 3 is
        // dropped.
        hero.AddComponent<HeroStart>().GStart();
        Assert.Equal(new Vector3(2, 7, 0), hero.Transform.Position);

        var wallObject = new SceneObject("Wall");
        wallObject.Transform.Position = new Vector3(-1.2f, 3.6f, 0);
        InvisibleWall wall = wallObject.AddComponent<InvisibleWall>();
        wall.gridSize = new Int2(2, 3);
        wall.SetUp();
        wall.GStart();
        // A wall is rounded but not clamped, so it may stand outside the map at x = -1. This cell
        // is the lower left one of its 2 by 3 block, and the collider sits at half of (2 - 1, 3 -
        // 1), which is (0.5, 1), to cover the whole block.
        Assert.Equal(new Vector3(-1, 4, 0), wallObject.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), wall.Collider!.Transform.LocalPosition);
        Assert.Equal(6, wall.OccupiedGrids.Count);
        Assert.Equal(new Int2(-1, 4), wall.OccupiedGrids[0]);
    }

    [Fact]
    public void RandomCellsComeFromTheEngineGenerator()
    {
        using MapFixture f = MapFixture.Create(Rows(5, 3));
        // Equal cells after equal seeds show that the draw comes from the engine's shared
        // generator. A private generator would not follow the reseed.
        EngineContext.Current.Random.Reseed(42);
        Int2 a = f.Map.GetRandomGridPosition();
        EngineContext.Current.Random.Reseed(42);
        Assert.Equal(a, f.Map.GetRandomGridPosition());
        Assert.True(f.Map.IsInMapGrid(a));
    }

    /// <summary>
    /// Gives an open map of the wanted size, with one string of dots per row.
    /// </summary>
    internal static string[] Rows(int width, int height) =>
        Enumerable.Repeat(new string('.', width), height).ToArray();

    /// <summary>
    /// The size must be set before GStart, since that call is what marks the cells and may replace
    /// the rescue cells.
    /// </summary>
    private static BlockBuild StartZone(MapFixture f, Vector3 position, int w, int h)
    {
        var obj = new SceneObject("No build");
        obj.Transform.Position = position;
        BlockBuild zone = obj.AddComponent<BlockBuild>();
        zone.gridSize = new Int2(w, h);
        zone.GStart();
        return zone;
    }

    /// <summary>
    /// Gives the pot a component to serve as the map's destination; the tests need no more from it
    /// than the position of its scene object.
    /// </summary>
    private sealed class SpriteStandIn : Component
    {
    }
}
