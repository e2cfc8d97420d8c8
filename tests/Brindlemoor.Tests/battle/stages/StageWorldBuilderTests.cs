/*
 * Builds stage worlds and checks how their sprites are layered and where the doors and the pot
 * stand. The layering is tested twice: on the order formulas alone, for each row up to the biggest
 * map, and on a world built from JSON made up in the test. The last test loads real stage files
 * and compares the cells taken by the doors and the pot with the letters in the file. Built worlds
 * are destroyed at the end of the test that made them.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Tests.Battle.Stages;

public class StageWorldBuilderTests
{
    [Fact]
    public void TheFloorLiesBelowAnObstacleOnAnyRowOfTheBiggestMap()
    {
        for (int y = 0; y < StageFile.MaxSide; y++)
        {
            Assert.True(StageWorldBuilder.FloorOrder < StageWorldBuilder.ObstacleOrder(y), $"row {y}");
        }

        // Obstacles sort among the units by the same rule: a unit standing just below one draws in front.
        Assert.True(SortingOrderRule.OrderOf(StageWorldBuilder.MapBottomY + 4.6f) > StageWorldBuilder.ObstacleOrder(5));
        // The order falls as Y rises: at 4.6 a unit is below the middle of row 5 and sorts in
        // front of its obstacle, at 5.4 it is above and sorts behind.
        Assert.True(SortingOrderRule.OrderOf(StageWorldBuilder.MapBottomY + 5.4f) < StageWorldBuilder.ObstacleOrder(5));
    }

    /// <summary>A tall map with obstacles and props from the top row to the bottom: every one is drawn over the floor.</summary>
    [Fact]
    public void EveryObstacleAndPropOfABuiltStageDrawsOverEveryFloorTile()
    {
        using var game = HeadlessDriver.Create();
        string[] rows = new string[StageFile.MaxSide];
        for (int i = 0; i < rows.Length; i++)
        {
            // The first match wins, so the start, goal and 'H' rows are settled before the even
            // and odd patterns. Each "o...k" row brings two standing sprites, an obstacle and a
            // prop.
            rows[i] = i == 0 ? "##S##" : i == rows.Length - 1 ? "##G##" : i == rows.Length - 3 ? "..H.." : i % 2 == 0 ? "o...k" : "....#";
        }

        string json = "{\"name\":\"Tall\",\"map\":[" + string.Join(",", rows.Select(r => "\"" + r + "\""))
            + "],\"props\":{\"k\":\"art/map/cheese_wedge.png\"},\"obstacleArt\":\"art/map/rock.png\","
            + "\"waves\":[{\"streams\":[{\"enemy\":\"EnemyMobCreep\",\"interval\":1,\"duration\":5}]}],"
            + "\"firstClear\":[],\"normalClear\":[{\"type\":\"Gold\",\"amount\":5}]}";
        SceneObject world = StageWorldBuilder.Build(StageFile.Parse(json, "tall.json"));
        // Only sprites directly under "Tiles" are compared; other renderers in the world would
        // upset the counts below.
        SpriteRenderer[] tiles = world.GetComponentsInChildren<SpriteRenderer>().Where(r => r.SceneObject.Parent?.Name == "Tiles").ToArray();
        string[] standing = ["art/map/rock.png", "art/map/cheese_wedge.png"];
        SpriteRenderer[] props = tiles.Where(r => standing.Contains(r.Sprite?.Texture)).ToArray();
        SpriteRenderer[] floor = tiles.Except(props).ToArray();

        // Counted from the finished rows, so it holds whether or not the special rows replaced an
        // even one.
        Assert.Equal(rows.Count(r => r.StartsWith('o')) * 2, props.Length);
        // Each of the 5 cells in a row has one floor tile, also under walls, obstacles and props.
        Assert.Equal(5 * rows.Length, floor.Length);
        // Comparing the highest floor order with the lowest standing one covers each pair at once.
        Assert.True(floor.Max(r => r.SortingOrder) < props.Min(r => r.SortingOrder));
        // Sorting orders only decide between sprites of one layer, so the check above means
        // nothing unless the layers match.
        Assert.All(floor, r => Assert.Equal(props[0].SortingLayer, r.SortingLayer));

        // Higher rows stand behind lower ones.
        SpriteRenderer top = props.MinBy(r => r.SortingOrder)!;
        SpriteRenderer bottom = props.MaxBy(r => r.SortingOrder)!;
        Assert.True(top.Transform.Position.Y > bottom.Transform.Position.Y);
        SceneObject.DestroyImmediate(world);
    }

    /// <summary>Doors and the pot cover exactly the file's 'S' and 'G' cells, whatever their widths (1-10 has three doors of two).</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(14)]
    public void TheDoorsAndThePotCoverTheirCellsOfTheFile(int stage)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        StageData data = new StageCatalog(d.Context.ContentRoot).Find($"Stage1-{stage}")!;
        SceneObject world = StageWorldBuilder.Build(data);
        StageController controller = world.GetComponent<StageController>()!;
        controller.SetUpWorld(null);
        d.Step(2);

        // Spreads each run into its cells: a run at x = 2 with width 2 gives x = 2 and 3. As sets,
        // the cells compare equal in whatever order the doors come.
        HashSet<Int2> Cells(char c) => [.. data.Runs(c).SelectMany(r => Enumerable.Range(r.Cell.x, r.Width).Select(x => new Int2(x, r.Cell.y)))];
        Assert.Equal(Cells('S'), [.. world.GetComponentsInChildren<EnemyStart>().SelectMany(s => s.OccupiedGrids)]);
        Assert.Equal(Cells('G'), [.. world.GetComponentsInChildren<EnemyGoal>().SelectMany(g => g.OccupiedGrids)]);

        // The pot stands over the middle of its cells.
        MapSystem map = world.GetComponentInChildren<MapSystem>()!;
        // For a pot two cells wide this is the edge between them, not the centre of either.
        float middle = Cells('G').Average(c => map.GetWorldPosition(c).X);
        Assert.Equal(middle, map.destination!.Transform.Position.X, 3);
        SceneObject.DestroyImmediate(world);
    }
}
