/*
 * Checks the path service of a battle map, whose cells are drawn as text rows and whose work is
 * driven by stepping a fixture. The last row is y = 0 and x runs from the left, with S for a
 * start, G for a goal and # for an obstacle. Path requests and grid changes take effect at set
 * ticks of a repeating cycle, while the placement check answers at once. Tests that only care
 * about a path step two whole cycles, which also covers a request that has just missed its batch.
 */
using System.Numerics;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Core;

public class PathFindingServiceTests
{
    [Fact]
    public void RequestsWaitForTheNextCycleAndAnswerInArrivalOrder()
    {
        using MapFixture f = MapFixture.Create(
            "S.........",
            "..........",
            ".........G");
        f.StepToTick(0);
        int asked = f.Frames;
        // S stands in the top of three rows, so its cell is (0, 2) and the goal is (9, 0). The
        // second request names its own end cell instead of the goal, and both stay queued until
        // the cycle moves on.
        MapFixture.PathAnswer a = f.Ask(new Int2(0, 2));
        MapFixture.PathAnswer b = f.Ask(new Int2(0, 0), toGoal: false, end: new Int2(5, 0));
        Assert.Equal(2, f.Paths.PendingRequests);

        f.Step(MapSystemPathFinding.CycleLength);
        Assert.Equal(1, a.Calls);
        Assert.Equal(1, b.Calls);
        // Handed out at tick 3 of the cycle, however quickly the workers solved it.
        Assert.Equal(3, a.Frame - asked);
        Assert.True(a.Frame <= b.Frame);
        Assert.Equal(new Int2(0, 2), a.Path![0]);
        Assert.Equal(new Int2(9, 0), a.Path[^1]);
        Assert.Equal(TextMap.Cells("0,0 5,0"), b.Path);

        // Asked once the batch has been taken: answered by the following cycle.
        f.StepToTick(2);
        MapFixture.PathAnswer late = f.Ask(new Int2(0, 2));
        f.StepToTick(0);
        Assert.Equal(0, late.Calls);
        f.Step(MapSystemPathFinding.CycleLength);
        Assert.Equal(1, late.Calls);
    }

    /// <summary>
    /// With no request queued, the batch flag is still set when tick 2 is reached and the next step
    /// clears it. The flag alone therefore does not prove that somebody is waiting for a path.
    /// </summary>
    [Fact]
    public void ACycleWithoutRequestsSchedulesNothing()
    {
        using MapFixture f = MapFixture.Create("S...G");
        f.StepToTick(2);
        Assert.True(f.Paths.IsBatchInProgress);
        f.Step();
        Assert.False(f.Paths.IsBatchInProgress);
    }

    /// <summary>
    /// IsEmpty goes on reporting the built cell as free until the step after StepToTick(6), and
    /// that step also clears MapHasChanged. The path is requested only then, so the search must
    /// already go round (2, 1).
    /// </summary>
    [Fact]
    public void AGridChangeReachesTheCopiesAtTheNextTickSix()
    {
        using MapFixture f = MapFixture.Create("S...G", ".....");
        f.StepToTick(0);
        f.Place(new Vector3(2, 1, 0));
        f.StepToTick(6);
        Assert.True(f.Map.IsEmpty(new Int2(2, 1)));
        f.Step();
        Assert.False(f.Map.IsEmpty(new Int2(2, 1)));
        Assert.False(f.Map.MapHasChanged);

        MapFixture.PathAnswer a = f.Ask(new Int2(0, 1));
        f.Step(2 * MapSystemPathFinding.CycleLength);
        Assert.DoesNotContain(new Int2(2, 1), a.Path!);
    }

    /// <summary>
    /// Obstacles fill column 2 and the goal is (4, 0). The case with x = 0 asks for its own cell,
    /// so start and end coincide and the path is that one cell, as it is for a start on the goal. A
    /// start on an obstacle gives an empty path unless obstacles are ignored; then (2, 1) to (4, 0)
    /// is a single L-shaped move, hence 2 cells.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 1)]
    [InlineData(4, 0, false, 1)]
    [InlineData(2, 1, false, 0)]
    [InlineData(2, 1, true, 2)]
    public void AnswersForStartCells(int x, int y, bool ignoreObstacle, int cells)
    {
        using MapFixture f = MapFixture.Create("..#..", "S.#.G");
        MapFixture.PathAnswer a = f.Ask(new Int2(x, y), toGoal: x != 0, end: new Int2(0, 0), ignoreObstacle: ignoreObstacle);
        f.Step(2 * MapSystemPathFinding.CycleLength);
        Assert.Equal(1, a.Calls);
        Assert.Equal(cells, a.Path!.Count);
    }

    /// <summary>
    /// The cells passed in count as built over for that one call. Covering the goal (5, 0) fails,
    /// and so does closing its three neighbours, but covering the start (0, 2) passes. A map
    /// without a goal passes as well, since there is nothing to reach.
    /// </summary>
    [Fact]
    public void PlacementCheckWantsEveryStartToReachEveryGoal()
    {
        using MapFixture f = MapFixture.Create(
            "S.....",
            "......",
            ".....G");
        Assert.True(f.Paths.HasAnyPathToAnyGoal([]));
        Assert.False(f.Paths.HasAnyPathToAnyGoal([new Int2(5, 0)]));
        Assert.True(f.Paths.HasAnyPathToAnyGoal([new Int2(0, 2)]));
        Assert.False(f.Paths.HasAnyPathToAnyGoal([new Int2(4, 0), new Int2(4, 1), new Int2(5, 1)]));

        using MapFixture none = MapFixture.Create("S....");
        Assert.True(none.Paths.HasAnyPathToAnyGoal([new Int2(1, 0)]));
    }

    /// <summary>
    /// The left and right halves meet only at (2, 1) and (2, 3). Either cell can be filled alone,
    /// but filling both cuts S off from G, so the check has to count buildings placed since the
    /// last rebuild as well as the grid.
    /// </summary>
    [Fact]
    public void TwoPlacementsInOneCycleCannotSealTheMapOrShareACell()
    {
        using MapFixture f = MapFixture.Create(
            ".....",
            "..#..",
            "S...G",
            "..#..");
        Assert.True(f.Paths.HasAnyPathToAnyGoal([new Int2(2, 1)]));
        Assert.True(f.Paths.HasAnyPathToAnyGoal([new Int2(2, 3)]));
        f.Place(new Vector3(2, 1, 0));

        // Not rebuilt yet: the first building still counts.
        Assert.False(f.Paths.HasAnyPathToAnyGoal([new Int2(2, 3)]));
        Assert.False(f.Map.IsEmptyLive(new Int2(2, 1)));

        using Debug.CaptureScope log = Debug.BeginCapture();
        // Placing on a taken cell still returns an obstacle, but one that occupies no cells, and
        // the refusal is logged.
        Obstacle second = f.Place(new Vector3(2, 1, 0));
        Assert.Empty(second.occupiedGrids);
        Assert.True(log.Contains(LogLevel.Error, "is taken by"));

        // The rebuild empties the list of recent placements, so from here (2, 1) must count
        // through the grid itself for (2, 3) to stay refused.
        f.Paths.ResetMapFindData(false);
        Assert.Empty(f.Map.PlacedSinceRebuild);
        Assert.True(f.Paths.HasAnyPathToAnyGoal([]));
        Assert.False(f.Paths.HasAnyPathToAnyGoal([new Int2(2, 3)]));
    }

    [Fact]
    public void TooManyGoalCellsGiveAnEmptyPathAndAnError()
    {
        // Seven rows of ten goals make 70 cells, over the limit of 63. The error is logged while
        // the map is being created, so the capture has to begin before the fixture.
        string[] rows = ["S" + new string('.', 9), .. Enumerable.Repeat(new string('G', 10), 7)];
        using Debug.CaptureScope log = Debug.BeginCapture();
        using MapFixture f = MapFixture.Create(rows);
        Assert.True(log.Contains(LogLevel.Error, "at most 63"));
        MapFixture.PathAnswer a = f.Ask(new Int2(0, 7));
        f.Step(2 * MapSystemPathFinding.CycleLength);
        Assert.Equal(1, a.Calls);
        Assert.Empty(a.Path!);
        Assert.False(f.Map.ValidateMapContent(out string error));
        Assert.Contains("70 cells", error);
    }

    [Fact]
    public void TooLongAPathGivesAnEmptyPathAndAnError()
    {
        // A serpentine of 20 corridors: the walk from one end to the other needs far more than 511 cells.
        var rows = new List<string>();
        // Odd rows are walls with a single gap, at the right end when r % 4 is 1 and at the left
        // end when it is 3. Getting from the top left to the bottom right means crossing 19
        // corridors lengthwise, roughly 19 * 40 = 760 cells.
        for (int r = 0; r < 39; r++)
        {
            if (r % 2 == 0)
            {
                rows.Add(new string('.', 40));
            }
            else
            {
                rows.Add(r % 4 == 1 ? new string('#', 39) + "." : "." + new string('#', 39));
            }
        }

        rows[0] = "S" + rows[0][1..];
        rows[^1] = rows[^1][..^1] + "G";
        using MapFixture f = MapFixture.Create([.. rows]);
        using Debug.CaptureScope log = Debug.BeginCapture();
        MapFixture.PathAnswer a = f.Ask(new Int2(0, 38));
        f.Step(2 * MapSystemPathFinding.CycleLength);
        Assert.Equal(1, a.Calls);
        Assert.Empty(a.Path!);
        Assert.True(log.Contains(LogLevel.Error, "needs more than 511 cells"));
    }

    /// <summary>
    /// The only obstacle is (2, 0), so the line along y = 0 is cut while the vertical and the
    /// diagonal miss it. A target on the origin's own cell counts as seen. The answer comes through
    /// the callback one frame later, not during the call.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4, 0, false)]
    [InlineData(0, 0, 0, 4, true)]
    [InlineData(0, 0, 4, 4, true)]
    [InlineData(1, 1, 1, 1, true)]
    public void RangeLineOfSightStopsAtObstacleCells(int ox, int oy, int tx, int ty, bool expected)
    {
        using MapFixture f = MapFixture.Create(
            ".....",
            ".....",
            ".....",
            ".....",
            "..#..");
        bool? answer = null;
        f.Map.CheckInRangeLineOfSight(new Vector3(ox, oy, 0), new Vector3(tx, ty, 0), r => answer = r);
        Assert.Null(answer);
        f.Step();
        Assert.Equal(expected, answer);
    }

    /// <summary>
    /// The last argument before the callback lists the tower's own cells. On an open map a tower of
    /// one cell is refused in all three directions, while one covering the whole row y = 1 is clear
    /// along it. Answers come a frame later, in the order asked.
    /// </summary>
    [Fact]
    public void ShotLineFromAOneCellTowerIsNeverClear()
    {
        using MapFixture f = MapFixture.Create(".....", ".....", ".....");
        var answers = new List<bool>();
        foreach (Vector3 d in new[] { Vector3.UnitX, -Vector3.UnitY, new Vector3(1, 1, 0) })
        {
            f.Map.CheckBulletLineOfSight(new Vector3(2, 1, 0), d, [new Int2(2, 1)], answers.Add);
        }

        var wide = new List<Int2>();
        for (int x = 0; x < 5; x++)
        {
            wide.Add(new Int2(x, 1));
        }

        f.Map.CheckBulletLineOfSight(new Vector3(0, 1, 0), Vector3.UnitX, wide, answers.Add);
        Assert.Empty(answers);
        f.Step();
        Assert.Equal([false, false, false, true], answers);
    }

    /// <summary>
    /// The request is still unanswered when the map is destroyed, and two full cycles would have
    /// been enough to answer it.
    /// </summary>
    [Fact]
    public void ATornDownMapNeverCallsBack()
    {
        using MapFixture f = MapFixture.Create("S...G");
        MapFixture.PathAnswer a = f.Ask(new Int2(0, 0));
        f.Map.GDestroy();
        f.Step(2 * MapSystemPathFinding.CycleLength);
        Assert.Equal(0, a.Calls);
    }
}
