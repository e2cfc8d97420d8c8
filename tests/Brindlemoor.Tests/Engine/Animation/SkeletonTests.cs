/*
 * Checks how animation state moves through time, first on a bare SkeletonState, then through the
 * scene components that play skeletons, particles and named animator states. The skeleton tests
 * share four clips whose lengths make the expected times easy to work out by hand. Time moves only
 * when a test calls an update, an advance or a driver step, so each assertion describes the state
 * after a known amount of time.
 */
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Engine.Animation;

public sealed class SkeletonTests
{
    /// <summary>
    /// The expected times below come from these lengths: Attack lasts 0.8 with its "hit" at 0.3,
    /// and Die lasts 0.5. Changing one means working the numbers out again.
    /// </summary>
    private static readonly SkeletonClip Idle = new("idle", 1f, SkeletonMotion.Idle);
    private static readonly SkeletonClip Attack = new("attack", 0.8f, SkeletonMotion.Attack, new SkeletonEvent("hit", 0.3f));
    private static readonly SkeletonClip Die = new("die", 0.5f, SkeletonMotion.Die);
    private static readonly SkeletonClip DieLoop = new("die-loop", 1f, SkeletonMotion.DieLoop);

    [Fact]
    public void QueuedClipFollowsTheCurrentOneWithTheTimeCarriedOver()
    {
        var state = new SkeletonState();
        int completes = 0;
        state.SetAnimation(0, Die, loop: false).Complete += _ => completes++;
        state.AddAnimation(0, DieLoop, loop: true);
        state.Update(0.3f);
        Assert.Same(Die, state.GetCurrent(0)!.Clip);
        // Die has now had 0.6 of its 0.5, so it completes once and the 0.1 left over goes to
        // DieLoop instead of being lost.
        state.Update(0.3f);
        Assert.Equal(1, completes);
        Assert.Same(DieLoop, state.GetCurrent(0)!.Clip);
        Assert.Equal(0.1f, state.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void AClipStartedOnANewTrackFromACompletionLeavesTheCompletedTrackToGoOnToItsQueuedClip()
    {
        // The completion opens tracks 1 to 6 while track 0 is being advanced: its queued clip must still follow.
        var state = new SkeletonState();
        state.SetAnimation(0, Die, loop: false).Complete += _ => state.SetAnimation(6, Idle, loop: true);
        state.AddAnimation(0, DieLoop, loop: true);
        state.Update(0.6f);
        Assert.Same(DieLoop, state.GetCurrent(0)!.Clip);
        Assert.Equal(0.1f, state.GetCurrent(0)!.TrackTime, 4);
        Assert.Same(Idle, state.GetCurrent(6)!.Clip);
        // Opening track 6 leaves the tracks between empty, and reading one gives null.
        Assert.Null(state.GetCurrent(3));

        state.Update(0.2f);
        Assert.Equal(0.3f, state.GetCurrent(0)!.TrackTime, 4);
        // Track 6 took the whole 0.6 of the update that opened it, then this 0.2, which makes 0.8.
        Assert.Equal(0.8f, state.GetCurrent(6)!.TrackTime, 4);
    }

    [Fact]
    public void ClipChangesReuseEntriesWithoutTheOldListenersOrSpeed()
    {
        var state = new SkeletonState();
        int oldCompletes = 0;
        TrackEntry first = state.SetAnimation(0, Die, loop: false);
        first.Complete += _ => oldCompletes++;
        first.TimeScale = 3f;
        state.SetAnimation(0, Idle, loop: true);
        // The replaced entry becomes free for reuse through this update, so code must not hold on
        // to a TrackEntry after its clip has been replaced.
        state.Update(0.1f);
        TrackEntry reused = state.SetAnimation(0, Die, loop: false);
        // Running past Die's end at 0.5 makes the entry complete, which would raise the count if
        // the old listener were still attached. With the old speed of 3 the time would read 1.8,
        // not 0.6.
        state.Update(0.6f);

        Assert.Same(first, reused);
        Assert.Equal(0, oldCompletes);
        Assert.Equal(1f, reused.TimeScale);
        Assert.Equal(0.6f, reused.TrackTime, 4);

        // Once the spares are there, switching clips every update allocates nothing.
        for (int i = 0; i < 10; i++)
        {
            state.SetAnimation(0, i % 2 == 0 ? Idle : Attack, loop: true);
            state.AddAnimation(0, Die, loop: false);
            state.Update(0.02f);
        }

        // The count covers the whole thread, so nothing else that allocates may go between the two
        // readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            state.SetAnimation(0, i % 2 == 0 ? Idle : Attack, loop: true);
            state.AddAnimation(0, Die, loop: false);
            state.Update(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ReservedTracksAndSparesServeTheFirstClipsWhichPlayAsFreshEntries()
    {
        var state = new SkeletonState();
        // Two spares are needed because the two clips below are set with no update between them,
        // so the first entry cannot yet serve the second.
        state.Reserve(Idle, tracks: 1, spares: 2);
        Assert.Null(state.GetCurrent(0));

        long before = GC.GetAllocatedBytesForCurrentThread();
        TrackEntry attack = state.SetAnimation(0, Attack, loop: false);
        TrackEntry idle = state.SetAnimation(0, Idle, loop: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotSame(attack, idle);
        Assert.Same(idle, state.GetCurrent(0));
        Assert.True(idle.Loop);

        // The first spare left its track like any entry and comes back clean for the next clip.
        state.Update(0.1f);
        TrackEntry again = state.SetAnimation(0, Attack, loop: false);
        Assert.Same(attack, again);
        int hits = 0, completes = 0;
        again.Event += (_, _) => hits++;
        again.Complete += _ => completes++;
        // One update of 0.9 crosses both the hit at 0.3 and the end at 0.8, and each must fire
        // once. The time of a clip that does not loop runs on past its end, to 0.9.
        state.Update(0.9f);
        Assert.Equal((1, 1), (hits, completes));
        Assert.Same(Attack, again.Clip);
        Assert.False(again.Loop);
        Assert.Equal(0.9f, again.TrackTime, 4);
    }

    [Fact]
    public void EventsFireOncePerPassAndSpeedScalesTime()
    {
        var state = new SkeletonState();
        var hits = new List<float>();
        TrackEntry entry = state.SetAnimation(0, Attack, loop: true);
        entry.Event += (e, _) => hits.Add(e.TrackTime);
        entry.TimeScale = 2f;
        // Forty updates of 0.02 at double speed make 1.6 of clip time, two passes of the 0.8 clip.
        for (int i = 0; i < 40; i++)
        {
            state.Update(0.02f);
        }

        // 0.8 s of clip time passed each 0.4 s; the moment at 0.3 s of clip time comes at 0.15 s, 0.55 s.
        Assert.Equal(2, hits.Count);
        // Each update moves the clip by 0.04, so the first one to reach the hit at 0.3 lands on
        // 0.32, and that is the time the listener reads.
        Assert.Equal(0.32f, hits[0], 2);
    }

    [Fact]
    public void ComponentMovesItsBodyAndRestartsFromSetupPoseWhenReactivated()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var obj = new SceneObject("hero");
        SkeletonAnimation skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.Data = new SkeletonData([Idle, Attack, Die], []);
        skeleton.EnsureBody(null);
        skeleton.AutoUpdate = false;
        // The clip is chosen by its place in the data's list, where 2 is Die.
        skeleton.SetAnimation(0, 2, loop: false);

        // With AutoUpdate off, driver steps must leave the pose alone; only UpdateManual moves it.
        d.Step(10);
        Assert.Equal(SkeletonPose.Setup, skeleton.Pose);

        skeleton.UpdateManual(0.5f);
        Assert.Equal(90f, skeleton.Body!.Transform.LocalRotation, 2);

        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(0f, skeleton.Body.Transform.LocalRotation);
        // Reactivating rewinds the track but keeps its clip, so there is still a current entry to
        // read.
        Assert.Equal(0f, skeleton.State.GetCurrent(0)!.TrackTime);
    }

    [Fact]
    public void ParticlesBurstAgeAndStop()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        ParticleEmitter fx = new SceneObject("fx").AddComponent<ParticleEmitter>();
        fx.Burst = 10;
        // Equal bounds give each particle the same lifetime, so the moment the last one dies is
        // predictable.
        fx.LifetimeMin = fx.LifetimeMax = 0.2f;
        fx.Duration = 0.1f;
        fx.Play();
        Assert.Equal(10, fx.AliveCount);
        d.Step(6);
        // Playing ends with the 0.1 duration, while showing lasts until the burst's particles,
        // which live 0.2, are gone.
        Assert.False(fx.IsPlaying);
        Assert.True(fx.IsShowing);
        d.Step(10);
        Assert.False(fx.IsShowing);
    }

    [Fact]
    public void StateAnimatorFollowsTriggersBoolsAndEnds()
    {
        using var game = FreshGame.Start();
        StateAnimator anim = new SceneObject("a").AddComponent<StateAnimator>();
        anim.AutoUpdate = false;
        anim.AddState(new AnimatorStateInfo("Idle", 1f, Loop: true));
        anim.AddState(new AnimatorStateInfo("Attack", 0.5f, Loop: false, Next: "Idle"));
        // This transition names no source state, while the next one applies only from Attack.
        anim.AddTransition(new AnimatorTransition(null, "Attack", Trigger: "Attack"));
        anim.AddTransition(new AnimatorTransition("Attack", "Idle", Bool: "Idle"));
        var ended = new List<string>();
        anim.AnimationEnd += ended.Add;

        anim.SetTrigger("Attack");
        Assert.Equal("Attack", anim.Current!.Name);
        // 0.6 runs past Attack's 0.5, so its end is reported and its Next state takes over in the
        // same call.
        anim.Advance(0.6f);
        Assert.Equal(["Attack"], ended);
        Assert.Equal("Idle", anim.Current!.Name);

        anim.SetTrigger("Attack");
        // No Advance follows, so Idle has to be current as soon as the bool is set.
        anim.SetBool("Idle", true);
        Assert.Equal("Idle", anim.Current!.Name);
    }
}
