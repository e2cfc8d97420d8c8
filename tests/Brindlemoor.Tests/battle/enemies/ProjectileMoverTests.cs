/*
 * Steps each projectile mover by hand in fixed slices of time and checks its path, the step on
 * which it ends and how often it reports. A mover is added to a bare scene object, given its
 * settings, started where it needs GStart, and then driven through GUpdate. Because the tests make
 * these calls themselves, the loop counters are exact update counts and times can be checked to
 * within a step or so. Many loops run on past the end to catch a second report or a late movement.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class ProjectileMoverTests
{
    /// <summary>
    /// Seconds per update; the step counts in these tests are multiples of it, so 50 steps are one
    /// second.
    /// </summary>
    private const float Step = 0.02f;

    // Path and end per mover: start, the mover's settings, the step at which it reports its end and where it stands.
    [Theory]
    [InlineData("forward", 2f, 3f, 0f, 0f, 4f, 10f, 20, 2f, 7f)]
    [InlineData("forward-turned", 2f, 3f, 0f, 0f, 4f, 10f, 20, 2f, 7f)]
    [InlineData("direction", 0f, 0f, 1f, 0f, 3f, 5f, 30, 3f, 0f)]
    [InlineData("direction", 0f, 0f, 0f, -1f, 2f, 10f, 10, 0f, -2f)]
    [InlineData("parabol", 0f, 0f, 6f, 2f, 0f, 0f, 38, 6f, 2f)]
    [InlineData("rocket", 1f, 1f, 4f, 5f, 0f, 0f, 18, 4f, 5f)]
    public void MoversFollowTheirPathAndEndWhereTheyShould(string kind, float sx, float sy, float a, float b, float distance, float speed, int endStep, float ex, float ey)
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("Bullet");
        obj.Transform.Position = new Vector3(sx, sy, 0f);
        int completed = 0;
        int at = -1;
        GComponent mover;
        // The columns a and b are the direction for "direction" and the target for "parabol" and
        // "rocket"; the forward kinds ignore them. The straight movers end after distance / speed:
        // 4 units at 10 per second take 0.4 s, which is 20 steps, and 3 units at 5 take 30.
        switch (kind)
        {
            case "forward" or "forward-turned":
                // Both rotations expect the same end at (2, 7), so an object turned by 90 degrees
                // still travels along +Y here.
                obj.Transform.Rotation = kind == "forward" ? 0f : 90f;
                mover = obj.AddComponent<MoveForward>();
                ((MoveForward)mover).distance = distance;
                ((MoveForward)mover).speed = speed;
                ((MoveForward)mover).onCompleted = () => completed++;
                break;
            case "direction":
                var dir = obj.AddComponent<MoveDirection>();
                dir.direction = new Vector3(a, b, 0f);
                dir.distance = distance;
                dir.speed = speed;
                dir.onCompleted = () => completed++;
                mover = dir;
                break;
            case "parabol":
                // Gets neither distance nor speed: its flight is timed by MoveParabol.totalTime,
                // and the expected step 38 lies at 0.76 s.
                var arc = obj.AddComponent<MoveParabol>();
                arc.targetPosition = new Vector3(a, b, 0f);
                arc.apexHeight = 2f;
                arc.onCompleted = () => completed++;
                mover = arc;
                break;
            // Catches any kind not named above; the data only sends "rocket" here.
            default:
                var rocket = obj.AddComponent<MoveRocket>();
                rocket.targetPosition = new Vector3(a, b, 0f);
                rocket.apexHeight = 1f;
                rocket.rotationSpeed = 10f;
                rocket.onCompleted = () => completed++;
                mover = rocket;
                break;
        }

        mover.GStart();
        // The 20 updates after the expected end would expose a second completion, or a mover that
        // drifts on from its end point.
        for (int i = 1; i <= endStep + 20; i++)
        {
            mover.GUpdate(Step);
            // Keeps the first step at which the completion is seen; later passes find the value
            // already set.
            if (completed == 1 && at < 0)
            {
                at = i;
            }
        }

        Assert.Equal(1, completed);
        Assert.Equal(endStep, at);
        Assert.Equal(ex, obj.Transform.Position.X, 3);
        Assert.Equal(ey, obj.Transform.Position.Y, 3);
    }

    [Fact]
    public void ParabolPeaksAtItsApexAtHalfTime()
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("Durian");
        var arc = obj.AddComponent<MoveParabol>();
        arc.targetPosition = new Vector3(4f, 0f, 0f);
        arc.apexHeight = 2f;
        arc.GStart();
        // Jumps straight to half time. The update has to place the object before it adds its own
        // step, or X would already lie beyond the midpoint of 2.
        arc.elapsedTime = MoveParabol.totalTime / 2f;
        arc.GUpdate(Step);
        Assert.Equal(2f, obj.Transform.Position.X, 4);
        Assert.Equal(2f, obj.Transform.Position.Y, 4);
    }

    [Fact]
    public void InQuadSlowsFromFullSpeedToAFifth()
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("Fork");
        var mover = obj.AddComponent<MoveForward>();
        mover.distance = 10f;
        mover.speed = 10f;
        mover.ease = Ease.InQuad;
        mover.GStart();
        mover.GUpdate(Step);
        // The first step runs at full speed: 10 units per second for 0.02 s is 0.2.
        Assert.Equal(0.2f, obj.Transform.Position.Y, 4);
        float last = obj.Transform.Position.Y;
        float lastStep = 0f;
        // Stops just short of the full 10 units, so the last step measured is a slow one near the
        // end; the count of 5000 keeps a stuck mover from looping forever.
        for (int i = 0; i < 5000 && mover.onCompleted is null && obj.Transform.Position.Y < 9.9f; i++)
        {
            mover.GUpdate(Step);
            lastStep = obj.Transform.Position.Y - last;
            last = obj.Transform.Position.Y;
        }

        // Dividing by the step turns distance back into speed. A fifth of 10 is 2, and the margin
        // up to 2.2 is there because the flight is measured shortly before its end.
        Assert.InRange(lastStep / Step, 2f, 2.2f);
    }

    // A level eased flight measures progress by distance travelled; one of no length ends at once.
    [Theory]
    [InlineData(Ease.OutQuad, 4f)]
    [InlineData(Ease.InQuad, 4f)]
    [InlineData(Ease.OutQuad, 0f)]
    public void LevelEasedFlightsSlowDownAndArrive(Ease ease, float distance)
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("Pepper");
        var mover = obj.AddComponent<MoveDirection>();
        mover.direction = Vector3.UnitX;
        mover.distance = distance;
        mover.speed = 5f;
        mover.ease = ease;
        int completed = 0;
        mover.onCompleted = () => completed++;
        mover.GStart();
        mover.GUpdate(Step);
        float first = obj.Transform.Position.X;
        int steps = 1;
        // The limit turns a flight that never arrives into a failed assertion instead of an
        // endless loop.
        while (completed == 0 && steps < 2000)
        {
            mover.GUpdate(Step);
            steps++;
        }

        // With a distance of 0, progress as travelled / distance would be 0 / 0, which is NaN in
        // floating point.
        Assert.False(float.IsNaN(obj.Transform.Position.X));
        Assert.Equal(1, completed);
        // The flight may end up to 0.1 short, the length of one step at full speed, but not beyond
        // its distance.
        Assert.InRange(obj.Transform.Position.X, distance - 0.1f, distance);
        if (distance == 0f)
        {
            Assert.Equal(1, steps);
        }
        else
        {
            Assert.Equal(0.1f, first, 3);
            // The plain flight needs 4 / 5 / 0.02 = 40 steps, so the eased one must take more.
            Assert.True(steps > distance / 5f / Step, "the eased flight is slower than the plain one");
        }
    }

    [Fact]
    public void FollowTargetReportsAMissOnceWhenItsTargetIsGone()
    {
        using var game = FreshGame.Start();
        var target = new SceneObject("Enemy").AddComponent<GEntity>();
        target.Transform.Position = new Vector3(0f, 10f, 0f);
        var mover = new SceneObject("Bolt").AddComponent<MoveFollowTarget>();
        var results = new List<bool>();
        mover.speed = 5f;
        mover.rotationSpeed = 100f;
        mover.target = target;
        mover.onCompleted = results.Add;
        mover.GUpdate(Step);
        // The target is straight above, so a rotation of 0 means facing along +Y.
        Assert.Equal(0f, mover.Transform.Rotation, 2);
        // Destroyed at once, so the target is already gone at the next update. The second update
        // after that must not report the miss again.
        SceneObject.DestroyImmediate(target.SceneObject);
        mover.GUpdate(Step);
        mover.GUpdate(Step);
        Assert.Equal([false], results);
    }

    [Fact]
    public void FollowTargetHitsOnArrivalAndLetsGo()
    {
        using var game = FreshGame.Start();
        var target = new SceneObject("Enemy").AddComponent<GEntity>();
        target.Transform.Position = new Vector3(3f, 0f, 0f);
        var mover = new SceneObject("Bolt").AddComponent<MoveFollowTarget>();
        var results = new List<bool>();
        mover.speed = 10f;
        mover.rotationSpeed = 1000f;
        mover.target = target;
        mover.onCompleted = results.Add;
        // 40 updates at 0.2 units each would cover 8 units, well over the roughly 3 to the target,
        // so the later ones check that the hit is reported once.
        for (int i = 0; i < 40; i++)
        {
            mover.GUpdate(Step);
        }

        Assert.Equal([true], results);
        Assert.Null(mover.target);
        // The bolt ends half a unit above the target's own position of (3, 0).
        Assert.InRange(Vector3.Distance(new Vector3(3f, 0.5f, 0f), mover.Transform.Position), 0f, 0.1f);
    }

    [Fact]
    public void SkyDropRisesWaitsAndFallsWithItsCallbacksInOrder()
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("Chili");
        obj.Transform.Position = new Vector3(3f, 4f, 0f);
        var mover = obj.AddComponent<MoveToSkyAndDrop>();
        mover.apexHeight = 5f;
        var events = new List<(string, int)>();
        int step = 0;
        mover.onMoveToSky = () => events.Add(("top", step));
        mover.onStartDropToGround = () => events.Add(("fall", step));
        mover.onCompleted = () => events.Add(("land", step));
        mover.SetTargetPosition(new Vector3(6f, 10f, 0f));
        // The climb stays above the object's own x of 3; the sky position moves over to the
        // target's x only for the fall.
        Assert.Equal(new Vector3(3f, 19f, 0f), mover.SkyPosition);
        mover.GStart();
        Vector3 fallStart = default;
        // Uses the outer variable because the callbacks capture it and record the step during
        // which they were raised.
        for (step = 1; step <= 260; step++)
        {
            mover.GUpdate(Step);
            // Two events mean that the fall has begun. The sky position is taken once at that
            // point: (6, 15), which is 5 above the target.
            if (events.Count == 2 && fallStart == default)
            {
                fallStart = mover.SkyPosition;
            }
        }

        Assert.Equal(["top", "fall", "land"], events.Select(e => e.Item1));
        // In seconds: about one to rise, two to wait and one to fall. The three spans come to at
        // most 207 steps, so 260 updates are enough for the landing.
        Assert.InRange(events[0].Item2, 51, 52);
        Assert.InRange(events[1].Item2 - events[0].Item2, 101, 102);
        Assert.InRange(events[2].Item2 - events[1].Item2, 51, 53);
        Assert.Equal(new Vector3(6f, 15f, 0f), fallStart);
        Assert.Equal(new Vector3(6f, 10f, 0f), obj.Transform.Position);
        Assert.Equal(180f, obj.Transform.Rotation);
    }

    [Fact]
    public void DropToTheGroundHopsWithinTwoUnitsAndTellsOnce()
    {
        using var game = FreshGame.Start();
        GameplayUtils.fastRandom = new MiniPCG32(7, 3);
        var obj = new SceneObject("Exp");
        obj.Transform.Position = new Vector3(5f, 5f, 0f);
        var mover = obj.AddComponent<DropToTheGround>();
        mover.dropTime = 0.5f;
        int calls = 0;
        int at = 0;
        mover.onCompleted = () => { calls++; at = at == 0 ? 1 : at; };
        mover.SetUp();
        mover.GStart();
        Vector3 drop = mover.DropPosition;
        // Two units either side of the starting 5 on each axis.
        Assert.InRange(drop.X, 3f, 7f);
        Assert.InRange(drop.Y, 3f, 7f);
        int steps = 0;
        while (calls == 0 && steps < 100)
        {
            mover.GUpdate(Step);
            steps++;
        }

        // Further updates after the landing, to show that the callback isn't raised again.
        for (int i = 0; i < 20; i++)
        {
            mover.GUpdate(Step);
        }

        Assert.Equal(1, calls);
        Assert.Equal(26, steps); // 25 float steps of 0.02 already sum just above 0.5 s
        Assert.Equal(DropToTheGround.State.WaitPick, mover.CurrentState);
        // The resting place need not match the drop position exactly; up to 0.6 units away is
        // accepted.
        Assert.InRange(Vector3.Distance(obj.Transform.Position, drop), 0f, 0.6f);
    }
}
