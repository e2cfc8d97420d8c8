/*
 * Runs coroutines on a headless engine that moves one frame per Step, so the moment a routine
 * resumes can be counted in frames. Tests create the driver first, then a Host on a new object,
 * start one of the small iterator methods on it and step. The iterators write to a list or call
 * back when they resume, and the assertions compare that trace. The expected frame counts fit a
 * step of a sixtieth of a second.
 */
using System.Collections;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Engine.Core;

public sealed class CoroutineTests
{
    [Fact]
    public void RunsSynchronouslyToFirstYieldThenOncePerFrame()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        Host host = NewHost();
        var log = new List<int>();
        host.StartCoroutine(Counter(log));
        Assert.Equal([0], log);
        d.Step();
        Assert.Equal([0, 1], log);
        d.Step(2);
        Assert.Equal([0, 1, 2, 3], log);
    }

    /// <summary>
    /// Expected frames are seconds / timeScale * 60: 0.1 s at full speed takes 6, at half speed 12,
    /// and 0.5 s at double speed 15. At a scale of 0 the wait does not end, which the row writes as
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f, 6)]
    [InlineData(0.1f, 0.5f, 12)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(0.1f, 0f, -1)]
    public void ScaledWaitFollowsTimeScale(float seconds, float timeScale, int expectedFrames)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        d.Context.Time.TimeScale = timeScale;
        Host host = NewHost();
        bool done = false;
        host.StartCoroutine(Wait(new WaitForSeconds(seconds), () => done = true));
        int frames = 0;
        // The cap ends the loop for the row whose wait does not finish; it has to stay above the
        // largest expected count, 15.
        while (!done && frames < 200)
        {
            d.Step();
            frames++;
        }

        Assert.Equal(expectedFrames, done ? frames : -1);
    }

    [Fact]
    public void RealtimeWaitIgnoresTimeScale()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        d.Context.Time.TimeScale = 0f;
        Host host = NewHost();
        bool done = false;
        // With scaled time stopped, 0.1 s is still six frames of 1/60 s: five steps leave the wait
        // open and the sixth ends it.
        host.StartCoroutine(Wait(new WaitForSecondsRealtime(0.1f), () => done = true));
        d.Step(5);
        Assert.False(done);
        d.Step();
        Assert.True(done);
    }

    [Fact]
    public void WaitUntilNestedSequenceAndEndOfFrame()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        Host host = NewHost();
        var log = new List<string>();
        bool flag = false;
        host.StartCoroutine(Outer(log, () => flag));
        Assert.Equal(["outer", "inner"], log);
        // One step carries the routine through three waits: the inner null yield ends, the outer
        // goes on in the same frame because its nested iterator is finished, and the end-of-frame
        // wait ends before Step returns. It then rests on WaitUntil.
        d.Step();
        Assert.Equal(["outer", "inner", "inner-end", "outer-after", "end-of-frame"], log);
        d.Step(3);
        Assert.Equal(5, log.Count);
        flag = true;
        d.Step();
        Assert.Equal("until", log[^1]);
    }

    [Fact]
    public void StoppedByHandleByOwnerAndWhenOwnerIsDisabledOrDestroyed()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        Host host = NewHost();
        var a = new List<int>();
        var b = new List<int>();
        Coroutine ca = host.StartCoroutine(Counter(a));
        host.StartCoroutine(Counter(b));
        host.StopCoroutine(ca);
        d.Step();
        Assert.Equal([0], a);
        Assert.Equal([0, 1], b);

        // Disabling the owner ends its routines rather than pausing them: b gets no 2 after the
        // host is enabled again.
        host.Enabled = false;
        d.Step();
        host.Enabled = true;
        d.Step();
        Assert.Equal([0, 1], b);

        var c = new List<int>();
        host.StartCoroutine(Counter(c));
        SceneObject.Destroy(host.SceneObject);
        d.Step(2);
        Assert.Equal([0], c);
    }

    [Fact]
    public void WaitingOnAnotherCoroutineResumesWhenItEnds()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        Host host = NewHost();
        // A wait of 0.05 s takes three frames, so two steps must leave the waiter held. The two
        // steps after that leave a frame to spare, so the test does not fix whether the waiter
        // resumes in the very frame the inner one ends.
        var inner = host.StartCoroutine(Wait(new WaitForSeconds(0.05f), () => { }));
        bool after = false;
        host.StartCoroutine(Wait(inner, () => after = true));
        d.Step(2);
        Assert.False(after);
        d.Step(2);
        Assert.True(inner.IsDone);
        Assert.True(after);
    }

    [Fact]
    public void HandleFreeRoutinesRunInStartOrderStopWithTheirOwnerAndReuseTheirBookkeeping()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        Host host = NewHost();
        var log = new List<string>();
        host.RunCoroutine(Twice(log, "a"));
        host.StartCoroutine(Twice(log, "b"));
        host.RunCoroutine(Twice(log, "c"));
        d.Step(2);
        Assert.Equal(["a0", "b0", "c0", "a1", "b1", "c1"], log);

        // Finished ones are taken back: running more of them allocates nothing in the runner.
        var reused = new Replayable();
        // A first run outside the measurement, so the runner has a finished entry to take back
        // before allocations are counted.
        host.RunCoroutine(reused);
        d.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // Without the restart _waited would still be true, and the routine would end in its
            // first MoveNext without waiting a frame.
            reused.Restart();
            host.RunCoroutine(reused);
            d.Step(2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(21, reused.Ends);

        var late = new List<string>();
        host.RunCoroutine(Twice(late, "x"));
        SceneObject.Destroy(host.SceneObject);
        d.Step(2);
        Assert.Equal(["x0"], late);
    }

    private static Host NewHost() => new SceneObject("host").AddComponent<Host>();

    /// <summary>
    /// Has no end of its own, so its log stops growing only when something stops the routine; the
    /// number n is written n frames after the start.
    /// </summary>
    private static IEnumerator Counter(List<int> log)
    {
        for (int i = 0; ; i++)
        {
            log.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// The wait is typed as object so that one helper can yield an engine wait or another routine's
    /// handle.
    /// </summary>
    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        log.Add("inner-end");
    }

    private static IEnumerator Outer(List<string> log, Func<bool> flag)
    {
        log.Add("outer");
        yield return Inner(log);
        log.Add("outer-after");
        yield return new WaitForEndOfFrame();
        log.Add("end-of-frame");
        yield return new WaitUntil(flag);
        log.Add("until");
    }

    private static IEnumerator Twice(List<string> log, string name)
    {
        log.Add(name + "0");
        yield return null;
        log.Add(name + "1");
    }

    private sealed class Host : Component
    {
    }

    /// <summary>A routine object that can be run again: one frame's wait, then it counts its end.</summary>
    private sealed class Replayable : IEnumerator
    {
        private bool _waited;

        public int Ends { get; private set; }

        public object? Current => null;

        public void Restart() => _waited = false;

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                return true;
            }

            Ends++;
            return false;
        }

        public void Reset() => _waited = false;
    }
}
