/*
 * Follows one enemy from its first path request to the goal, with a wall placed across its way
 * while the world is paused. ReplanningWalker asks the map's path finding for a route, and the
 * callback stores it and tells movePathSystem. A map change makes it ask again. The test steps the
 * driver until the walker's counters show each stage, within a limit of frames.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class BattleWorldGridTests
{
    [Fact]
    public void PathsAreAskedWalkedAndReplannedEvenWhileThePauseHolds()
    {
        using BattleWorld world = BattleWorld.Build()
            .Rows(
                "........",
                "S......G",
                "........")
            .RecordGoals()
            .Unseeded()
            .SetUpOnly()
            .Run();
        HeadlessDriver d = world.Driver;
        StageController stage = world.Stage;
        MapSystem map = world.Map;
        List<EnemyEntity> lost = world.ReachedGoal;
        Assert.Equal(StageController.GameplayState.Running, stage.gameState);

        ReplanningWalker walker = Walker(map, new Vector3(0, 1, 0));
        // The walker is registered and its index stored before it asks, because the answer is
        // reported to this same movePathSystem.
        walker.moveToEndInfo.index = stage.subSystem.movePathSystem.Add(walker);
        walker.Ask();
        Assert.True(d.StepUntil(() => walker.Answers == 1, 14));
        // G stands in column 7 of the middle row, so the last point is (7, 1, 0); the walker
        // starts on S at (0, 1, 0).
        Assert.Equal(new Vector3(7, 1, 0), walker.path[^1]);

        // A building across the middle row, placed while paused: the walkers are told at the next tick 6.
        stage.PauseWorld(false);
        var building = new SceneObject("Wall");
        // This cell lies on the straight line from S to G. The rows above and below stay open, so
        // a way round exists.
        building.Transform.Position = new Vector3(4, 1, 0);
        Obstacle wall = building.AddComponent<Obstacle>();
        wall.SetUpCollider();
        Assert.True(d.StepUntil(() => walker.MapChanges > 0, 7));
        // Answers is 1 until the map change makes the walker ask again, so 2 can only be the new
        // route.
        Assert.True(d.StepUntil(() => walker.Answers == 2, 14));
        Assert.DoesNotContain(walker.path, p => p == new Vector3(4, 1, 0));
        stage.ResumeWorld();

        Assert.True(d.StepUntil(() => lost.Count > 0, 600));
        Assert.Same(walker.gEntity, lost[0]);
    }

    /// <summary>
    /// The components are all attached before PreSetUp, so the entity can find them there. Map must
    /// be set before Ask, which reads it.
    /// </summary>
    private static ReplanningWalker Walker(MapSystem map, Vector3 at)
    {
        var obj = new SceneObject("Walker");
        obj.Transform.Position = at;
        EnemyEntity entity = obj.AddComponent<EnemyEntity>();
        ReplanningWalker walker = obj.AddComponent<ReplanningWalker>();
        obj.AddComponent<EnemyCollider>();
        entity.PreSetUp();
        walker.Map = map;
        walker.moveToEndInfo.moveSpeed = 3f;
        return walker;
    }

    /// <summary>An enemy that asks for a path to the goal and asks again whenever the map changes.</summary>
    private sealed class ReplanningWalker : EnemyMovePath
    {
        public MapSystem Map { get; set; } = null!;

        public int Answers { get; private set; }

        public int MapChanges { get; private set; }

        public void Ask()
        {
            // The query starts from where the walker stands now, so a new plan does not go back to
            // S.
            var query = new FindPathQuery
            {
                startPos = Map.GetGridPosition(Transform.Position),
                endPosIsGoal = true,
            };
            query.callBack = cells =>
            {
                Answers++;
                // The first cell is dropped and the rest become world positions. An answer of one
                // cell or none therefore leaves an empty path.
                path = cells.Skip(1).Select(c => Map.GetWorldPosition(c)).ToList();
                StageController.Instance!.subSystem.movePathSystem.OnEnemyUpdatePath(this);
            };
            Map.pathFinding.FindPath(query);
        }

        public override void OnMapChange()
        {
            MapChanges++;
            Ask();
        }
    }
}
