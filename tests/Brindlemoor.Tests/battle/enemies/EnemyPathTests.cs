/*
 * Checks how an enemy's mover asks for paths, takes the answers and walks them. Requests are
 * queued and answered during later driver steps, so the tests wait with `StepUntil` before they
 * read `path` or `PathGrids`. Some tests call the answer methods directly to feed in an empty or
 * late result. Map rows are written from the top down, so the last string is y = 0.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyPathTests
{
    [Fact]
    public void AnEnemyWalksItsComputedPathToThePotAndLosesTheBattleThere()
    {
        using BattleWorld w = BattleWorld.EnemyMap(
            "S....",
            "####.",
            "G....");
        EnemyEntity enemy = w.Spawn(EnemyKinds.Walker(speed: 4f), w.Map.GetWorldPosition(new Int2(0, 2)));
        // The wall row is open only at x = 4, so the route from (0, 2) to (0, 0) has to go right,
        // down and back.
        EnemyMovePath mover = enemy.GetGComponent<EnemyMovePath>()!;

        Assert.True(w.Driver.StepUntil(() => mover.path.Count > 0, 20));
        Assert.Equal(new Int2(0, 0), mover.PathGrids[^1]);
        // `path` and `PathGrids` run in step, one waypoint per cell. A waypoint may lie up to 0.2
        // off its cell's centre on each axis.
        for (int i = 0; i < mover.path.Count; i++)
        {
            Vector3 centre = w.Map.GetWorldPosition(mover.PathGrids[i]);
            Assert.InRange(mover.path[i].X - centre.X, -0.2f, 0.2f);
            Assert.InRange(mover.path[i].Y - centre.Y, -0.2f, 0.2f);
        }

        Assert.True(w.Driver.StepUntil(() => w.ReachedGoal.Count > 0, 400));
        Assert.Same(enemy, w.ReachedGoal[0]);
    }

    [Fact]
    public void AnAnswerForADeadEnemyIsDropped()
    {
        using BattleWorld w = BattleWorld.EnemyMap("S..", "...", "..G");
        EnemyEntity enemy = w.Spawn(EnemyKinds.Walker(hp: 5f), Vector3.Zero);
        EnemyMovePath mover = enemy.GetGComponent<EnemyMovePath>()!;
        Assert.True(w.Driver.StepUntil(() => mover.path.Count > 0, 20));
        // A copy, because the mover's own list would compare equal to itself whatever happened to
        // it.
        List<Vector3> before = [.. mover.path];
        enemy.TakeDamage(new DamageData { normalDamage = 50f });

        // No step has run since the kill, so the enemy is dead but still there when these answers
        // arrive. Full and empty answers, to the goal or to a target, must all leave the path
        // alone.
        mover.OnPathToEndFound([new Int2(0, 0), new Int2(1, 0)], null);
        mover.OnPathToEndFound([], null);
        mover.OnPathToTargetFound([new Int2(0, 0), new Int2(1, 0)]);

        Assert.Equal(before, mover.path);
    }

    /// <summary>
    /// An empty answer means no route. With old waypoints the enemy walks on along them; with none
    /// it is removed, and the death event carries false, so it does not count as a kill.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoPathKeepsOldWaypointsOrElseTakesTheEnemyOffWithoutAKill(bool hasWaypoints)
    {
        using BattleWorld w = BattleWorld.EnemyMap("S..", "...", "..G");
        var removals = new List<bool>();
        w.Enemies.onEnemyDie += (_, _, kill) => removals.Add(kill);
        EnemyEntity enemy = w.Spawn(EnemyKinds.Walker(), Vector3.Zero);
        EnemyMovePath mover = enemy.GetGComponent<EnemyMovePath>()!;
        Assert.True(w.Driver.StepUntil(() => mover.path.Count > 0, 20));
        if (!hasWaypoints)
        {
            mover.path.Clear();
        }

        List<Vector3> before = [.. mover.path];
        // Stopped first, so that finding it moving afterwards shows the empty answer itself
        // resumed the walk.
        mover.StopMove();
        var completed = 0;
        mover.OnPathToEndFound([], () => completed++);

        // The completion callback belongs to a found path and must not run in either case.
        Assert.Equal(0, completed);
        Assert.Equal(before, mover.path);
        if (hasWaypoints)
        {
            Assert.False(mover.IsStopped);
            Assert.Equal(EnemyState.Alive, enemy.enemyState);
            Assert.Empty(removals);
        }
        else
        {
            Assert.Equal(EnemyState.Dead, enemy.enemyState);
            Assert.Equal([false], removals);
        }
    }

    [Fact]
    public void StunStopsTheWalkAnyOtherFlagChangeResumesItAndSpeedFollowsTheStats()
    {
        using BattleWorld w = BattleWorld.EnemyMap("S..", "...", "..G");
        EnemyEntity enemy = w.Spawn(EnemyKinds.Walker(speed: 2f), Vector3.Zero);
        EnemyMovePath mover = enemy.GetGComponent<EnemyMovePath>()!;

        enemy.AddFlag(StateFlags.Stun);
        // Poison is added on top while the stun is held, and the enemy must stay stopped. It walks
        // again once the stun goes, although the poison remains.
        enemy.AddFlag(StateFlags.Poison);
        Assert.True(mover.IsStopped);
        enemy.RemoveFlag(StateFlags.Stun);
        Assert.False(mover.IsStopped);

        enemy.GetEffectStat<MovementStat>().speed = -7f;
        enemy.runTimeStats.RefreshAll();
        w.Driver.Step(12);
        // The speed is 2 - 7 = -5. The mover keeps that raw value, but the walk uses 0, so a heavy
        // slow halts the enemy and does not send it backwards.
        Assert.Equal(0f, mover.moveToEndInfo.moveSpeed);
        Assert.Equal(-5f, mover.moveSpeed);
    }

    [Fact]
    public void RemovingAnObstacleReplansTheWalkToTheGoals()
    {
        using BattleWorld w = BattleWorld.EnemyMap(
            "S....",
            ".....",
            ".....",
            "G....");
        var walls = new List<Obstacle>();
        // Fills y = 1 from x = 0 to 3 and leaves (4, 1) as the only way through. The walls stand
        // before the spawn, so the first path already has to go round them.
        for (int x = 0; x < 4; x++)
        {
            var block = new Brindlemoor.Engine.Core.SceneObject("Wall");
            block.Transform.Position = w.Map.GetWorldPosition(new Int2(x, 1));
            Obstacle wall = block.AddComponent<Obstacle>();
            wall.SetUpCollider();
            walls.Add(wall);
        }

        // At this speed the enemy barely leaves its start, so the new path can run straight down
        // the column x = 0.
        EnemyEntity enemy = w.Spawn(EnemyKinds.Walker(speed: 0.01f), w.Map.GetWorldPosition(new Int2(0, 3)));
        EnemyMovePath mover = enemy.GetGComponent<EnemyMovePath>()!;
        Assert.True(w.Driver.StepUntil(() => mover.PathGrids.Any(c => c.x == 4), 30));

        walls.ForEach(wall => wall.RemoveObstacle());

        // The count check is needed because `All` is true for an empty list and would end the wait
        // too early.
        Assert.True(w.Driver.StepUntil(() => mover.PathGrids.Count > 0 && mover.PathGrids.All(c => c.x == 0), 30));
    }

    [Fact]
    public void AskingAgainBeforeTheAnswerEndsOnTheLastAsk()
    {
        using BattleWorld w = BattleWorld.EnemyMap(
            "S....",
            ".....",
            ".....",
            "G....");
        EnemyEntity enemy = w.Spawn(EnemyKinds.Walker(speed: 0.01f), w.Map.GetWorldPosition(new Int2(0, 3)));
        EnemyMovePath mover = enemy.GetGComponent<EnemyMovePath>()!;
        Assert.True(w.Driver.StepUntil(() => mover.path.Count > 0, 20));

        // A followed target that moves on to another cell while the first request still waits.
        var target = new Brindlemoor.Engine.Core.SceneObject("Target");
        target.Transform.Position = w.Map.GetWorldPosition(new Int2(4, 3));
        mover.SetFollowTarget(target.Transform);
        target.Transform.Position = w.Map.GetWorldPosition(new Int2(4, 0));
        mover.UpdatePathToTarget();
        // No step runs between the two asks, so both are still queued: a new ask does not replace
        // the old one. The mover must therefore end on the later answer, (4, 0), and not on (4,
        // 3).
        Assert.Equal(2, w.Map.pathFinding.PendingRequests);
        // Waiting until the queue is empty makes sure no older answer can still arrive and
        // overwrite the path. The count check keeps `[^1]` from throwing on an empty list.
        Assert.True(w.Driver.StepUntil(() => w.Map.pathFinding.PendingRequests == 0 && mover.PathGrids.Count > 0 && mover.PathGrids[^1] == new Int2(4, 0), 30));

        // Back to the goals, and asked again at once from another cell: both are answered, the walk heads for the pot.
        mover.SetMoveToGoal();
        enemy.Transform.Position = w.Map.GetWorldPosition(new Int2(4, 2));
        mover.OnMapChange();
        Assert.Equal(2, w.Map.pathFinding.PendingRequests);
        Assert.True(w.Driver.StepUntil(() => w.Map.pathFinding.PendingRequests == 0 && mover.PathGrids.Count > 0 && mover.PathGrids[^1] == new Int2(0, 0), 30));
    }
}
