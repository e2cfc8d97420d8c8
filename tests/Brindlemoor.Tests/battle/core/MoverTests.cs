/*
 * Steps the path, bounce, move-to-position and animation systems by hand and checks the transforms
 * and callbacks they leave behind. The systems keep their members in numbered slots, and a member
 * remembers its slot index. Removal moves the last member into the freed slot and updates its
 * index, so a stale index must not remove somebody else. The helpers at the top and bottom build
 * scene objects, fill in their settings and register them, after which GUpdate does the work.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class MoverTests
{
    /// <summary>
    /// Seconds per GUpdate, so a speed of 1 covers 0.02 units in a step.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The entity, mover and collider are all on the object before PreSetUp runs. Path and speed
    /// are filled in after it, and the caller then registers the mover with a system.
    /// </summary>
    internal static EnemyMovePath Enemy(Vector3 position, float speed = 1f, int priority = 0, params Vector3[] path)
    {
        var obj = new SceneObject("Enemy");
        obj.Transform.Position = position;
        EnemyEntity entity = obj.AddComponent<EnemyEntity>();
        entity.priority = priority;
        EnemyMovePath mover = obj.AddComponent<EnemyMovePath>();
        obj.AddComponent<EnemyCollider>();
        entity.PreSetUp();
        mover.path = [.. path];
        mover.moveToEndInfo.moveSpeed = speed;
        return mover;
    }

    internal static MovePathSystem PathSystem(params EnemyMovePath[] movers)
    {
        var system = new MovePathSystem();
        system.SetUp();
        foreach (EnemyMovePath m in movers)
        {
            // Add returns the slot but leaves storing it to the caller. Remove works from this
            // index, so it has to be written back. Slots follow the order of the arguments.
            m.moveToEndInfo.index = system.Add(m);
        }

        return system;
    }

    [Fact]
    public void PathFollowersWalkTheirWaypointsAndFaceTheWayTheyGo()
    {
        using var game = FreshGame.Start();
        EnemyMovePath right = Enemy(Vector3.Zero, 2f, 0, new Vector3(0.03f, 0, 0), new Vector3(0.03f, 5, 0));
        EnemyMovePath stopped = Enemy(new Vector3(3, 3, 0), 2f, 0, new Vector3(9, 3, 0));
        stopped.moveToEndInfo.isDisable = true;
        MovePathSystem system = PathSystem(right, stopped);
        system.OnEnemyUpdateData(stopped);

        system.GUpdate(Step);
        // A step is 2 * 0.02 = 0.04, but the waypoint is 0.03 away. The mover stops on it, and the
        // spare 0.01 is not carried into the next leg, which is why the next step reaches y 0.04
        // and not 0.05.
        Assert.Equal(new Vector3(0.03f, 0, 0), right.Transform.Position);
        // Going right mirrors the sprite with x scale -1. Going straight up in the next step
        // brings the scale back to 1.
        Assert.Equal(new Vector3(-1, 1, 1), right.Transform.LocalScale);
        system.GUpdate(Step);
        Assert.Equal(0.04f, right.Transform.Position.Y, 5);
        Assert.Equal(Vector3.One, right.Transform.LocalScale);

        // A stopped enemy stays, but the search still sees where it stands.
        stopped.Transform.Position = new Vector3(3, 4, 0);
        system.GUpdate(Step);
        Assert.Equal(new Vector3(3, 4, 0), stopped.Transform.Position);
        Assert.Equal(new Vector3(3, 4, 0), system.EnemyColliderData[1].position);
        Assert.Equal(2, system.count);
    }

    [Fact]
    public void OnlyTheFirst63WaypointsAreKept()
    {
        using var game = FreshGame.Start();
        Vector3[] path = Enumerable.Range(1, 70).Select(i => new Vector3(i * 0.01f, 0, 0)).ToArray();
        EnemyMovePath mover = Enemy(Vector3.Zero, 100f, 0, path);
        MovePathSystem system = PathSystem(mover);
        // At speed 100 a step could cover 2 units, but it ends at the next waypoint 0.01 further
        // on. 80 steps would be enough for all 70 points and x 0.70, so stopping at 0.63 shows
        // that the last seven were dropped.
        for (int i = 0; i < 80; i++)
        {
            system.GUpdate(Step);
        }

        Assert.Equal(0.63f, mover.Transform.Position.X, 4);
    }

    [Fact]
    public void PathEndOnAGoalLosesTheBattleOnce()
    {
        using MapFixture f = MapFixture.Create("....G", "....G");
        var reached = new List<EnemyEntity>();
        f.Map.onEnemyReachGoal = (e, _, _) => reached.Add((EnemyEntity)e);
        EnemyMovePath a = Enemy(new Vector3(4, 0, 0));
        EnemyMovePath b = Enemy(new Vector3(4, 1, 0));
        EnemyMovePath away = Enemy(new Vector3(1, 1, 0));
        MovePathSystem system = PathSystem(away, a, b);
        // The movers have no waypoints, so they are at the end of their path from the start. Both
        // a and b stand on goal cells in this step, yet only a, which has the lower slot, is
        // reported.
        system.GUpdate(Step);
        Assert.Equal([(EnemyEntity)a.gEntity], reached);
    }

    [Fact]
    public void RemovalMovesTheLastMoverIntoTheFreedPlaceForEveryKind()
    {
        using var game = FreshGame.Start();

        // Path followers.
        EnemyMovePath p0 = Enemy(new Vector3(0, 0, 0), 1, 5);
        EnemyMovePath p1 = Enemy(new Vector3(1, 0, 0), 1, 6);
        EnemyMovePath p2 = Enemy(new Vector3(2, 0, 0), 1, 7);
        MovePathSystem paths = PathSystem(p0, p1, p2);
        // Slot 0 is freed and p2 moves in from slot 2, so the priorities 5, 6, 7 become 7, 6. The
        // index, entity and priority must move together or the slots would describe different
        // enemies.
        paths.Remove(p0);
        Assert.Equal(0, p2.moveToEndInfo.index);
        Assert.Equal(-1, p0.moveToEndInfo.index);
        Assert.Equal([7, 6], paths.enemyPriorities);
        Assert.Same(p2, paths.EnemyMovePaths[0]);
        Assert.True(paths.TryGetEnemyEntityAtIndex(0, out EnemyEntity? at0));
        Assert.Same(p2.gEntity, at0);
        // Plants a stale index that belongs to p1. Remove has to see that slot 1 does not hold p0
        // and leave both remaining movers in place.
        p0.moveToEndInfo.index = 1;
        paths.Remove(p0);
        Assert.Equal(2, paths.EnemyMovePaths.Count);
        Assert.False(paths.TryGetEnemyEntityAtIndex(2, out _));

        // Bouncing bullets.
        using MapFixture f = MapFixture.Create(MapSystemTests.Rows(10, 10));
        var bounce = new MoveBounceSystem();
        bounce.SetUp();
        MoveBounce[] bullets = Enumerable.Range(0, 3).Select(i => Bullet(bounce, new Vector3(2 + i, 5, 0), Vector3.UnitY)).ToArray();
        bounce.Remove(bullets[1]);
        Assert.Equal(1, bullets[2].moveBounceInfo.index);
        // A second removal of the same bullet must change nothing, so two bullets are left.
        bounce.Remove(bullets[1]);
        bounce.GUpdate(Step);
        Assert.Equal(2, bounce.count);

        // Movers to a position: two arrive in one step, both complete, the arrays stay aligned.
        var moves = new MoveToPositionSystem();
        moves.SetUp();
        var done = new List<string>();
        MoveToPosition far = Mover(moves, new Vector3(0, 0, 0), new Vector3(0, 10, 0), 1f, "far", done);
        Mover(moves, new Vector3(5, 0, 0), new Vector3(5, 0.01f, 0), 1f, "a", done);
        Mover(moves, new Vector3(6, 0, 0), new Vector3(6, 0.01f, 0), 1f, "b", done);
        // The targets of a and b are 0.01 away and a step covers 0.02, so both arrive now, while
        // far has 10 units to go. The callbacks come from the higher slot first, b before a, and
        // far keeps slot 0.
        moves.GUpdate(Step);
        Assert.Equal(["b", "a"], done);
        Assert.Equal(1, moves.Count);
        Assert.Equal(0, far.index);
        // This Remove takes a slot index, and one past the end is ignored.
        moves.Remove(5);
        Assert.Equal(1, moves.Count);
    }

    [Theory]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.Linear)]
    public void EasedMoversSlowToAFifthAtTheTarget(Ease ease)
    {
        using var game = FreshGame.Start();
        var moves = new MoveToPositionSystem();
        moves.SetUp();
        var done = new List<string>();
        MoveToPosition m = Mover(moves, Vector3.Zero, new Vector3(10, 0, 0), 10f, "m", done, ease);
        moves.GUpdate(Step);
        // The first step runs at full speed for all three eases: 10 * 0.02 = 0.2.
        Assert.Equal(0.2f, m.Transform.Position.X, 4);
        // Rotation 0 points up, so heading right is a turn of -90 degrees.
        Assert.Equal(-90f, m.Transform.Rotation, 3);

        float lastStep = 0f;
        // The loop stops on completion. Linear movement needs about 50 steps, and even a constant
        // fifth of the speed, 0.04 a step, would cover 10 units in 250, well under the cap.
        for (int i = 0; i < 1000 && done.Count == 0; i++)
        {
            float before = m.Transform.Position.X;
            moves.GUpdate(Step);
            lastStep = m.Transform.Position.X - before;
        }

        Assert.Single(done);
        // A fifth of 0.2 is 0.04. Both numbers are upper limits, since the last step may be cut
        // short at the target.
        float expectedLast = ease == Ease.Linear ? 0.2f : 0.04f;
        Assert.InRange(lastStep, 0f, expectedLast + 0.01f);
    }

    [Fact]
    public void BulletsBounceOffEdgesAndObstaclesButPassGoals()
    {
        using MapFixture f = MapFixture.Create(
            "..........",
            "..........",
            "....#.....",
            "..........",
            "..........",
            ".......#G.");
        // Turns the goal cell (8, 0) into an obstacle, with the index built as y * width + x. A
        // bullet that passes it must therefore do so because it is a goal. The rebuild on the next
        // line brings the change into the search data.
        f.Map.map[(0 * 10) + 8].state = GridState.Obstacle;
        f.Paths.ResetMapFindData(false);
        var bounce = new MoveBounceSystem();
        bounce.SetUp();
        // The left edge lies at x -0.5, half a cell beyond the centre of column 0. A step of 0.1
        // would lead to -0.55, so the direction flips and the bullet moves to -0.35 instead.
        MoveBounce left = Bullet(bounce, new Vector3(-0.45f, 2, 0), -Vector3.UnitX, 5f);
        // A step of 0.2 would lead to 2.6, which rounds to the obstacle cell (4, 3). The bullet
        // turns back and ends at 2.2.
        MoveBounce wall = Bullet(bounce, new Vector3(4, 2.4f, 0), Vector3.UnitY, 10f);
        // The step leads to y 0.45, which rounds into the goal cell, and the bullet goes on with
        // no bounce recorded.
        MoveBounce goal = Bullet(bounce, new Vector3(8, 0.65f, 0), -Vector3.UnitY, 10f);
        bounce.GUpdate(Step);

        Assert.Equal(-0.35f, left.Transform.Position.X, 5);
        Assert.True(bounce.GetAndResetBounceStateAtIndex(left.moveBounceInfo.index));
        // Reading the flag also clears it, so a second read for the same bounce is false.
        Assert.False(bounce.GetAndResetBounceStateAtIndex(left.moveBounceInfo.index));
        Assert.Equal(Vector3.UnitX, bounce.GetDirectionAtIndex(left.moveBounceInfo.index));

        Assert.Equal(2.2f, wall.Transform.Position.Y, 4);
        Assert.Equal(-Vector3.UnitY, bounce.GetDirectionAtIndex(wall.moveBounceInfo.index));

        Assert.Equal(0.45f, goal.Transform.Position.Y, 4);
        Assert.False(bounce.GetAndResetBounceStateAtIndex(goal.moveBounceInfo.index));
        // An index without a bullet answers false instead of throwing.
        Assert.False(bounce.GetAndResetBounceStateAtIndex(99));
    }

    [Fact]
    public void AnimatorsLoopTheirCurvesAndRestartOnAStateChange()
    {
        using var game = FreshGame.Start();
        var system = new EnemyAnimationSystem();
        system.SetUp();
        system.SetAnimationData(new AnimationData
        {
            moveCurve = AnimationCurve.Linear(0f, 1f, 1f, 2f),
            attackCurve = AnimationCurve.Constant(0f, 1f, 1.1f),
            moveDuration = 0.5f,
            attackDuration = 0.3f,
        });
        var body = new SceneObject("Body");
        // This scale of 2 is the base that the curve values are multiplied with.
        body.Transform.LocalScale = new Vector3(2, 2, 1);
        var animator = body.AddComponent<TransformAnimator>();
        animator.target = body.Transform;
        animator.animationData.state = AnimationStatus.Move;
        system.Add(animator);

        var heights = new List<float>();
        // A move cycle of 0.5 seconds is 25 steps. The first update shows the curve at time 0,
        // heights[24] is the last value of the rising cycle, and heights[25] starts the next one.
        for (int i = 0; i < 26; i++)
        {
            system.GUpdate(Step);
            heights.Add(body.Transform.LocalScale.Y);
        }

        Assert.Equal(2f * system.moveAnimationCurve.Evaluate(0f), heights[0], 4);
        Assert.True(heights[24] > heights[23]);
        Assert.Equal(heights[0], heights[25], 4);

        animator.animationData.state = AnimationStatus.Attack;
        system.UpdateState(animator);
        system.GUpdate(Step);
        // The attack curve is a constant 1.1, so the height is 2 * 1.1 = 2.2.
        Assert.Equal(2.2f, body.Transform.LocalScale.Y, 4);

        animator.animationData.state = AnimationStatus.Disable;
        system.UpdateState(animator);
        // A disabled animator must no longer write to its target, so this scale set by hand has to
        // survive the update.
        body.Transform.LocalScale = new Vector3(2, 3, 1);
        system.GUpdate(Step);
        Assert.Equal(3f, body.Transform.LocalScale.Y);

        var other = new SceneObject("Other").AddComponent<TransformAnimator>();
        system.Add(other);
        // The other animator moves from slot 1 to 0 and the removed one gets index -1. Removing it
        // again must then leave the other where it is.
        system.Remove(animator);
        Assert.Equal(0, other.index);
        system.Remove(animator);
        Assert.Equal(0, other.index);
        Assert.Equal(-1, animator.index);
    }

    [Fact]
    public void SampledCurveReadsTruncatedIndices()
    {
        // The line rises to 127 over one second, so results come out as whole sample values:
        // halfway gives 63, and the end gives 126, not 127. Times below zero and NaN fall back to
        // the first sample.
        var curve = new GAnimationCurve(AnimationCurve.Linear(0f, 0f, 1f, 127f));
        Assert.Equal(0f, curve.Evaluate(0f), 3);
        Assert.Equal(126f, curve.Evaluate(1f), 3);
        Assert.Equal(0f, curve.Evaluate(-3f), 3);
        Assert.Equal(0f, curve.Evaluate(float.NaN), 3);
        Assert.Equal(63f, curve.Evaluate(0.5f), 3);
    }

    /// <summary>
    /// Direction and speed are filled in before Add registers the bullet. The returned slot is
    /// stored by hand, as GetDirectionAtIndex, the bounce flag and Remove depend on it.
    /// </summary>
    private static MoveBounce Bullet(MoveBounceSystem system, Vector3 position, Vector3 direction, float speed = 1f)
    {
        var obj = new SceneObject("Bullet");
        obj.Transform.Position = position;
        MoveBounce bullet = obj.AddComponent<MoveBounce>();
        bullet.moveBounceInfo.direction = direction;
        bullet.moveBounceInfo.speed = speed;
        bullet.moveBounceInfo.index = system.Add(bullet);
        return bullet;
    }

    /// <summary>
    /// Target, speed, ease and callback are set before Add. Unlike the bullet helper, this one does
    /// not store a slot, because Add writes the index into the mover itself. The name goes into the
    /// list on arrival, so the list shows the order of completion.
    /// </summary>
    private static MoveToPosition Mover(MoveToPositionSystem system, Vector3 from, Vector3 to, float speed, string name, List<string> done, Ease ease = Ease.Linear)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = from;
        MoveToPosition m = obj.AddComponent<MoveToPosition>();
        m.targetPosition = to;
        m.speed = speed;
        m.ease = ease;
        m.onCompleted = () => done.Add(name);
        system.Add(m);
        return m;
    }
}
