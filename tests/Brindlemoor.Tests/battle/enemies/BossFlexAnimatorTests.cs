/*
 * Checks the boss animator by driving it by hand and reading the skeleton underneath it. Boss
 * builds a parent object with the animator and a child with the skeleton, Run calls an operation
 * picked by name, and Advance feeds fixed steps to GUpdate, which is what moves the clips on. The
 * tests rest on one distinction: a clip's track time runs at the current speed, while its
 * completion comes after the clip's stored length in game time. Each test starts a FreshGame
 * before it builds its boss.
 */
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using A = Brindlemoor.Battle.Enemies.BossFlexAnimator.AnimationIndex;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class BossFlexAnimatorTests
{
    /// <summary>
    /// Seconds passed to one GUpdate, so 50 calls make one second of game time.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// SetUp comes last, once the skeleton has its clips and the animator sits on the parent. It
    /// leaves AutoUpdate off, so the clips stand still until GUpdate is called.
    /// </summary>
    private static (BossFlexAnimator Animator, SkeletonAnimation Skeleton) Boss()
    {
        var obj = new SceneObject("Boss");
        var figure = new SceneObject("Figure");
        figure.SetParent(obj, false);
        SkeletonAnimation skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.EnsureBody(null);
        var clips = new List<SkeletonClip>();
        // The clips go in by the order of the enum's values, and their lengths all differ: index 3
        // lasts 1.3 s. A handover timed by the wrong clip would therefore show.
        foreach (A index in Enum.GetValues<A>())
        {
            // Each clip lasts 1 s plus a tenth per index; the entrance stamps the ground half-way through.
            SkeletonEvent[] events = index == A.Appear ? [new SkeletonEvent("stomp", 0.5f)] : [];
            clips.Add(new SkeletonClip(index.ToString(), 1f + ((int)index * 0.1f), SkeletonMotion.Idle, events));
        }

        skeleton.Data = new SkeletonData(clips, []);
        BossFlexAnimator animator = obj.AddComponent<BossFlexAnimator>();
        animator.SetUp();
        return (animator, skeleton);
    }

    /// <summary>
    /// The step count is rounded because a single-precision quotient can fall just under a whole
    /// number, and truncating it would lose a step; 0.74 s gives 37 steps.
    /// </summary>
    private static void Advance(BossFlexAnimator animator, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            animator.GUpdate(Step);
        }
    }

    /// <summary>
    /// A row holds the method's name, the clip it must play, whether that clip loops and the speed
    /// it sets. MoveForward and MoveToGoal share a clip and differ by speed alone, 0.5 against
    /// 0.25.
    /// </summary>
    public static TheoryData<string, A, bool, float> Operations => new()
    {
        { nameof(BossFlexAnimator.Idle), A.IdleLoop, true, 0.5f },
        { nameof(BossFlexAnimator.MoveForward), A.MoveForwardLoop, true, 0.5f },
        { nameof(BossFlexAnimator.MoveBackward), A.MoveBackwardLoop, true, 0.5f },
        { nameof(BossFlexAnimator.MoveToGoal), A.MoveForwardLoop, true, 0.25f },
        { nameof(BossFlexAnimator.GunPrepareToShootLoop), A.GunPrepare, false, 0.75f },
        { nameof(BossFlexAnimator.GunAttackLoop), A.GunAttackLoop, true, 1.25f },
        { nameof(BossFlexAnimator.GunAttackEnd), A.GunAttackEnd, false, 0.75f },
        { nameof(BossFlexAnimator.RocketThenIdle), A.Rocket, false, 0.75f },
        { nameof(BossFlexAnimator.Die), A.Die, false, 0.75f },
        { nameof(BossFlexAnimator.DieLoop), A.DieLoop, true, 0.75f },
        { nameof(BossFlexAnimator.HeavyDamage), A.HeavyDamage, false, 1f },
    };

    /// <summary>
    /// A one-shot clip has a completion to wait for and a loop has none, so IsCompletionPending
    /// must be the opposite of the loop flag. The single update of 0.1 s moves the track by 0.1
    /// times the speed, for example 0.075 s at 0.75.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationPlaysItsClipWithItsLoopFlagAndSpeed(string operation, A clip, bool loop, float speed)
    {
        using var game = FreshGame.Start();
        (BossFlexAnimator animator, SkeletonAnimation skeleton) = Boss();
        Run(animator, operation);

        TrackEntry entry = skeleton.State.GetCurrent(0)!;
        Assert.Equal(clip.ToString(), entry.Clip.Name);
        Assert.Equal(loop, entry.Loop);
        Assert.Equal((int)clip, animator.CurrentAnimationIndex);
        Assert.Equal(speed, animator.CurrentSpeed, 4);
        Assert.Equal(!loop, animator.IsCompletionPending);

        // The skeleton moves on by the speed in force, and only when the animator moves it.
        Assert.False(skeleton.AutoUpdate);
        animator.GUpdate(0.1f);
        Assert.Equal(0.1f * speed, entry.TrackTime, 4);
    }

    /// <summary>
    /// The follower is due after the stored length in game time, not after that length divided by
    /// the speed: a 1.2 s clip at speed 0.75 hands over at 1.2 s, not at 1.6 s.
    /// </summary>
    [Theory]
    [InlineData(nameof(BossFlexAnimator.GunPrepareToShootLoop), A.GunAttackLoop, 1.25f)]
    [InlineData(nameof(BossFlexAnimator.GunAttackEnd), A.IdleLoop, 0.5f)]
    [InlineData(nameof(BossFlexAnimator.RocketThenIdle), A.IdleLoop, 0.5f)]
    [InlineData(nameof(BossFlexAnimator.Die), A.DieLoop, 0.75f)]
    public void AOneShotClipHandsOverToItsFollowerAfterItsStoredLength(string operation, A next, float speed)
    {
        using var game = FreshGame.Start();
        (BossFlexAnimator animator, _) = Boss();
        Run(animator, operation);
        int first = animator.CurrentAnimationIndex;
        float length = 1f + (first * 0.1f);

        // Stops two steps short of the length, where the first clip must still be current. The
        // next advance adds three steps and so ends one step past it.
        Advance(animator, length - 0.04f);
        Assert.Equal(first, animator.CurrentAnimationIndex);
        // Single-precision steps of 0.02 s may land one step past the length.
        Advance(animator, 0.06f);
        Assert.Equal((int)next, animator.CurrentAnimationIndex);
        Assert.Equal(speed, animator.CurrentSpeed, 4);
        Assert.False(animator.IsCompletionPending);
    }

    /// <summary>
    /// The callback notes which clip and speed are in force when it is called. Idle must already be
    /// there, so that a clip started from the callback is not replaced by the switch to idle.
    /// </summary>
    [Fact]
    public void AppearCompletesOnGameTimeWhateverItsSpeedThenIdlesBeforeTheCallerHearsOfIt()
    {
        using var game = FreshGame.Start();
        (BossFlexAnimator animator, SkeletonAnimation skeleton) = Boss();
        animator.ChangeSpeedPercentage(-50f);
        Assert.Equal(0.5f, animator.CurrentSpeed, 4);
        int calls = 0;
        int seenClip = -1;
        float seenSpeed = 0f;
        animator.Appear(() =>
        {
            calls++;
            seenClip = animator.CurrentAnimationIndex;
            seenSpeed = animator.CurrentSpeed;
        });
        TrackEntry appear = skeleton.State.GetCurrent(0)!;
        var stomps = new List<float>();
        float elapsed = 0f;
        // The handler reads elapsed at the moment of the event, which is why the loops below add
        // the step before they call GUpdate.
        appear.Event += (_, e) => stomps.Add(elapsed);

        // 49 steps make 0.98 s, just short of the clip's 1 s; the two steps after that reach 1.02
        // s.
        for (int i = 0; i < 49; i++)
        {
            elapsed += Step;
            animator.GUpdate(Step);
        }

        Assert.Equal(0, calls);
        for (int i = 0; i < 2; i++)
        {
            elapsed += Step;
            animator.GUpdate(Step);
        }

        // 1 s of game time at half speed (give or take one step): the clip is half-way through and its stomp has come.
        Assert.Equal(1, calls);
        Assert.InRange(appear.TrackTime, 0.49f, 0.52f);
        Assert.Single(stomps);
        Assert.InRange(stomps[0], 0.99f, 1.03f);
        Assert.Equal((int)A.IdleLoop, seenClip);
        Assert.Equal(0.5f, seenSpeed, 4);

        Advance(animator, 3f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void IdleWhileIdlingDoesNotRestartButSetsTheSpeedAgain()
    {
        using var game = FreshGame.Start();
        (BossFlexAnimator animator, SkeletonAnimation skeleton) = Boss();
        animator.Idle();
        TrackEntry idle = skeleton.State.GetCurrent(0)!;
        Advance(animator, 0.4f);
        // The percentage applies to 1 and not to the idle speed: plus 30 gives 1.3, where 0.5
        // times 1.3 would give 0.65.
        animator.ChangeSpeedPercentage(30f);
        Assert.Equal(1.3f, animator.CurrentSpeed, 4);

        animator.Idle();

        // The same track entry, standing at 0.4 s times 0.5 = 0.2 s, shows that the clip ran on. A
        // restart would have put it back to zero.
        Assert.Same(idle, skeleton.State.GetCurrent(0));
        Assert.Equal(0.2f, idle.TrackTime, 3);
        Assert.Equal(0.5f, animator.CurrentSpeed, 4);
    }

    /// <summary>
    /// Asking again for the one-shot clip that is already playing is refused together with its
    /// callback. Starting a loop is accepted, clears the pending completion and also discards the
    /// callback passed with the loop.
    /// </summary>
    [Fact]
    public void ARefusedCallKeepsThePendingCompletionAndAnAcceptedLoopDropsIt()
    {
        using var game = FreshGame.Start();
        (BossFlexAnimator animator, _) = Boss();
        var heard = new List<string>();
        animator.PlayAnimation(A.Rocket, false, () => heard.Add("first"));
        Advance(animator, 1f);
        animator.PlayAnimation(A.Rocket, false, () => heard.Add("second"));
        // This is 1.74 s after the first call. A restart at 1 s would have left 0.74 s, less than
        // the shortest clip, so a completion heard by now proves that the second call restarted
        // nothing.
        Advance(animator, 0.74f);
        Assert.Equal(["first"], heard);

        animator.PlayAnimation(A.GunPrepare, false, () => heard.Add("dropped"));
        animator.PlayAnimation(A.IdleLoop, true, () => heard.Add("looping"));
        Assert.False(animator.IsCompletionPending);
        Advance(animator, 5f);
        Assert.Equal(["first"], heard);
    }

    /// <summary>
    /// No clip has index 42, so there is no length to wait for and the completion comes with the
    /// next update. A caller that waits for it is not left hanging.
    /// </summary>
    [Fact]
    public void AMissingClipIsLoggedAndItsCompletionStillComes()
    {
        using var game = FreshGame.Start();
        (BossFlexAnimator animator, _) = Boss();
        using var log = Debug.BeginCapture();
        bool done = false;
        animator.PlayAnimation(42, false, () => done = true);
        animator.GUpdate(Step);

        Assert.True(log.Contains(LogLevel.Error, "no boss clip 42"));
        Assert.True(done);
    }

    /// <summary>
    /// A name without a case falls through to HeavyDamage, so a new row in Operations needs its own
    /// case here or it would run the wrong method.
    /// </summary>
    private static void Run(BossFlexAnimator animator, string operation)
    {
        switch (operation)
        {
            case nameof(BossFlexAnimator.Idle): animator.Idle(); break;
            case nameof(BossFlexAnimator.MoveForward): animator.MoveForward(); break;
            case nameof(BossFlexAnimator.MoveBackward): animator.MoveBackward(); break;
            case nameof(BossFlexAnimator.MoveToGoal): animator.MoveToGoal(); break;
            case nameof(BossFlexAnimator.GunPrepareToShootLoop): animator.GunPrepareToShootLoop(); break;
            case nameof(BossFlexAnimator.GunAttackLoop): animator.GunAttackLoop(); break;
            case nameof(BossFlexAnimator.GunAttackEnd): animator.GunAttackEnd(); break;
            // The callback throws if it is called. The handover test runs past the end of the
            // rocket clip, so it also shows that the switch to idle does not call it.
            case nameof(BossFlexAnimator.RocketThenIdle): animator.RocketThenIdle(() => throw new InvalidOperationException("not used")); break;
            case nameof(BossFlexAnimator.Die): animator.Die(); break;
            case nameof(BossFlexAnimator.DieLoop): animator.DieLoop(); break;
            default: animator.HeavyDamage(); break;
        }
    }
}
