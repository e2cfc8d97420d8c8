/*
 * Checks the timing, killing, sequencing and looping of tweens by stepping a headless driver frame
 * by frame. Each test starts tweens through Tweens, whose setters and callbacks write to local
 * variables, then advances a set number of frames and compares those variables. Frames last 1/60 s
 * unless a test sets FrameDelta, so a frame count divided by 60 gives the time played.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Tests.Engine.Tweening;

public class TweenTests
{
    [Fact]
    public void ATweenRunsItsDurationFromTheFrameAfterItWasMadeAndCompletesOnce()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        float value = 0f;
        int completions = 0;
        Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++);

        // 15 frames are 0.25 s, half of the duration. After 29 the tween is still running, and 31
        // carry it past the end.
        d.Step(15);
        Assert.Equal(0.5f, value, 3);
        d.Step(14);
        Assert.Equal(0, completions);
        d.Step(2);
        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        d.Step(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void RealTimeTweensRunWhileTheGameIsPausedAndScaledOnesWait()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        // With a scale of zero, game time stands still while real time goes on with each step.
        Time.TimeScale = 0f;
        bool real = false;
        bool scaled = false;
        Tweens.DelayedCall(0.25f, () => real = true, ignoreTimeScale: true);
        Tweens.DelayedCall(0.25f, () => scaled = true, ignoreTimeScale: false);

        // Half a second of real time, twice the delay of both calls.
        d.Step(30);

        Assert.True(real);
        Assert.False(scaled);
    }

    [Fact]
    public void KillingStopsWithoutCompletionAndKillByTargetReachesEveryTweenOfIt()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var target = new object();
        float a = 0f;
        float b = 0f;
        var done = new List<string>();
        Tween single = Tweens.To(() => a, v => a = v, 1f, 1f).OnComplete(() => done.Add("single"));
        Tweens.To(() => b, v => b = v, 1f, 1f).SetTarget(target).OnComplete(() => done.Add("b1"));
        Tweens.DelayedCall(0.5f, () => done.Add("b2")).SetTarget(target);
        d.Step(10);

        single.Kill();
        // Kill returns how many tweens it stopped: the value tween and the delayed call share the
        // target, while the single one never had it.
        Assert.Equal(2, Tweens.Kill(target));
        float frozen = b;
        // Two seconds, longer than any of these tweens lasts, so one that survived would have
        // completed.
        d.Step(120);

        Assert.Empty(done);
        Assert.False(single.IsActive);
        Assert.Equal(frozen, b);
        Assert.False(Tweens.IsTweening(target));
    }

    [Fact]
    public void KillWithCompletionJumpsToTheEnd()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        float v = 0f;
        bool done = false;
        Tween t = Tweens.To(() => v, x => v = x, 5f, 2f).OnComplete(() => done = true);
        // One frame into a 2 s tween the value is still near zero, so the 5 below can only come
        // from the jump to the end.
        d.Step();
        t.Kill(complete: true);
        Assert.Equal(5f, v);
        Assert.True(done);
    }

    [Fact]
    public void ASequenceAppendsJoinsWaitsAndCallsBackInTimeOrder()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var log = new List<string>();
        float x = 0f;
        float y = 0f;
        Sequence s = Tweens.Sequence();
        s.Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).OnComplete(() => log.Add("x")));
        s.Join(Tweens.To(() => y, v => y = v, 1f, 0.25f).OnComplete(() => log.Add("y")));
        s.AppendInterval(0.5f);
        s.AppendCallback(() => log.Add("call"));
        s.OnComplete(() => log.Add("done"));
        // The append takes 0.5 s and the interval another 0.5 s. The joined tween runs beside the
        // first and ends sooner, so it adds nothing.
        Assert.Equal(1f, s.Duration);

        // 20 frames are 0.33 s, past y's end at 0.25 s but before x's at 0.5 s; 40 frames reach
        // 0.67 s, and 65 pass the whole second.
        d.Step(20);
        Assert.Equal(["y"], log);
        d.Step(20);
        Assert.Equal(["y", "x"], log);
        d.Step(25);
        Assert.Equal(["y", "x", "call", "done"], log);
    }

    [Fact]
    public void ADelayInsideAnEasedSequenceTakesItsShareOfTheCurve()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        float v = 0f;
        Sequence s = Tweens.Sequence();
        s.Insert(0.5f, Tweens.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear));
        // The ease bends the sequence's own clock, so it shifts when the inserted tween starts as
        // well as how fast it runs.
        s.SetEase(Ease.InQuad);

        d.Step(45);

        // 0.75 s of 1 s: the eased position is 0.5625 s, so the tween is an eighth of the way.
        Assert.Equal(0.125f, v, 2);
    }

    [Fact]
    public void YoyoLoopsGoBackAndForth()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        d.FrameDelta = 0.25f;
        float v = 0f;
        // A loop count of -1 repeats without end.
        Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        d.Step(3);
        Assert.Equal(0.75f, v, 3);
        // Six quarter-second frames make 1.5 s: one full pass up, then half of the way back down.
        d.Step(3);
        Assert.Equal(0.5f, v, 3);
    }
}
