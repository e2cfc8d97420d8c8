/*
 * Drives a ManualUpdateCoroutine by hand, one UpdateCoroutines call per tick, and checks at which
 * tick and in which order routines go on. The routines write to a journal list, a flag or a
 * counter, so the asserts see progress from outside the runner. StartCoroutine runs nothing that
 * the journals can see: the first update takes a routine to its first yield, and waits are counted
 * from the update after that. A yielded IEnumerator becomes the current routine while its parent
 * waits among the queued actions.
 */
using System.Collections;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Battle.Core;

public class ManualUpdateCoroutineTests
{
    private const float Tick = 0.02f;

    /// <summary>
    /// The exact quotients are 5, 10 and 50 ticks. For 0.2 and 1 second the float timer still holds
    /// a tiny rest after the tenth and fiftieth subtraction of 0.02, so the routine goes on one
    /// tick later, at 11 and 51.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(0.2f, 11)]
    [InlineData(1f, 51)]
    public void WaitForSecondsGoesOnAtTheTickWhereTheFloatTimerRunsOut(float seconds, int tick)
    {
        var runner = new ManualUpdateCoroutine();
        bool resumed = false;
        runner.StartCoroutine(Wait(seconds, () => resumed = true));
        // This update only carries the routine to its yield and takes nothing off the timer, so it
        // is left out of the tick count.
        runner.UpdateCoroutines(Tick);

        int ticks = 0;
        // The cap of 1000 ends the loop when the routine does not resume, so a failure shows as a
        // wrong count and not as a hang.
        while (!resumed && ticks < 1000)
        {
            runner.UpdateCoroutines(Tick);
            ticks++;
        }

        Assert.Equal(tick, ticks);
        // Nothing is yielded after the callback, so the routine must end within the tick that
        // resumed it.
        Assert.False(runner.IsRunning);
    }

    [Fact]
    public void WaitUntilAlreadyTrueCostsNoWaitAndFalseWaitsForTheCondition()
    {
        var runner = new ManualUpdateCoroutine();
        var journal = new List<string>();
        bool open = false;
        runner.StartCoroutine(Routine());

        runner.UpdateCoroutines(Tick);
        Assert.Equal(["a"], journal);
        // The condition is already true, so this one update both checks it and runs on to the next
        // yield. A wait that cost a tick of its own would leave "b" missing here.
        runner.UpdateCoroutines(Tick);
        Assert.Equal(["a", "b"], journal);
        runner.UpdateCoroutines(Tick);
        runner.UpdateCoroutines(Tick);
        Assert.Equal(["a", "b"], journal);
        Assert.EndsWith(" (waiting until condition)", runner.GetDebugInfo(), StringComparison.Ordinal);
        // The lambda captures the variable and not its value, so this change is seen at the next
        // check and "c" follows in the same update.
        open = true;
        runner.UpdateCoroutines(Tick);
        Assert.Equal(["a", "b", "c"], journal);

        IEnumerator Routine()
        {
            journal.Add("a");
            yield return new GWaitUntil(() => true);
            journal.Add("b");
            yield return new GWaitUntil(() => open);
            journal.Add("c");
        }
    }

    [Fact]
    public void NestedRoutineRunsFirstAndQueuedRoutineRunsBeforeTheSuspendedParent()
    {
        var runner = new ManualUpdateCoroutine();
        var journal = new List<string>();
        runner.StartCoroutine(Parent());

        runner.UpdateCoroutines(Tick); // parent yields the child
        // The one queued action is the parent, set aside while the child is current.
        Assert.Equal(1, runner.QueuedActionsCount);
        // The new routine joins the parent in the queue, hence 2, but is placed ahead of it:
        // "queued 0" comes before "parent 1" in the journal.
        runner.QueueCoroutine(Steps("queued", journal, 1));
        Assert.EndsWith(" | Queued: 2", runner.GetDebugInfo(), StringComparison.Ordinal);
        // Eight updates are more than the steps need, because a Steps routine takes a further
        // update to find its end after its last yield. The spare updates must add nothing to the
        // journal.
        for (int i = 0; i < 8; i++)
        {
            runner.UpdateCoroutines(Tick);
        }

        Assert.Equal(["parent 0", "child 0", "child 1", "queued 0", "parent 1"], journal);
        Assert.False(runner.IsRunning);
        Assert.Equal("No active coroutine", runner.GetDebugInfo());

        IEnumerator Parent()
        {
            journal.Add("parent 0");
            yield return Steps("child", journal, 2);
            journal.Add("parent 1");
        }
    }

    [Fact]
    public void StopCurrentResumesTheParentAndStartDropsOnlyTheCurrent()
    {
        var runner = new ManualUpdateCoroutine();
        var journal = new List<string>();
        runner.StartCoroutine(Parent());
        runner.UpdateCoroutines(Tick);
        runner.UpdateCoroutines(Tick);
        Assert.Equal(["parent 0", "child 0"], journal);

        // Stopping drops the child after one of its five steps. The parent then takes over at the
        // next update, as if the child had ended.
        runner.StopCurrentCoroutine();
        runner.UpdateCoroutines(Tick);
        Assert.Equal(["parent 0", "child 0", "parent 1"], journal);

        runner.StartCoroutine(Parent());
        runner.UpdateCoroutines(Tick);
        // The child is current but has not run yet, so replacing it here means that no second
        // "child 0" is written. The suspended parent stays queued and goes on after "other" is
        // done.
        runner.StartCoroutine(Steps("other", journal, 1));
        Assert.True(runner.HasQueuedActions);
        runner.UpdateCoroutines(Tick);
        runner.UpdateCoroutines(Tick);
        runner.UpdateCoroutines(Tick);
        Assert.Equal(["parent 0", "child 0", "parent 1", "parent 0", "other 0", "parent 1"], journal);

        runner.StartCoroutine(Parent());
        runner.UpdateCoroutines(Tick);
        // Unlike StopCurrentCoroutine, this drops the waiting parent too, so both the running flag
        // and the queue flag turn false.
        runner.StopAllCoroutines();
        Assert.False(runner.IsRunning);
        Assert.False(runner.HasQueuedActions);

        IEnumerator Parent()
        {
            journal.Add("parent 0");
            yield return Steps("child", journal, 5);
            journal.Add("parent 1");
        }
    }

    [Fact]
    public void UnknownYieldWarnsOnceAndActsAsOneTickPause()
    {
        using Debug.CaptureScope log = Debug.BeginCapture();
        var runner = new ManualUpdateCoroutine();
        int after = 0;
        runner.StartCoroutine(Routine());

        runner.UpdateCoroutines(Tick);
        Assert.Equal(0, after);
        runner.UpdateCoroutines(Tick);
        Assert.Equal(1, after);
        // The message names the runtime type of the boxed 42. Assert.Single fails on a second
        // matching entry as well as on none, so the warning must not be repeated while the pause
        // lasts.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Unknown yield instruction: System.Int32");

        IEnumerator Routine()
        {
            yield return 42;
            after++;
        }
    }

    [Fact]
    public void DebugInfoShowsTheTimerWithTwoDecimals()
    {
        var runner = new ManualUpdateCoroutine();
        runner.StartCoroutine(Wait(2f, () => { }));
        runner.UpdateCoroutines(Tick);
        for (int i = 0; i < 25; i++)
        {
            runner.UpdateCoroutines(Tick);
        }

        // The first update only reaches the yield. The 25 after it take 25 * 0.02 = 0.5 off the
        // timer, and 2 - 0.5 leaves 1.50 seconds.
        Assert.Matches(@"^Running: .+ \(waiting 1\.50s\)$", runner.GetDebugInfo());
    }

    [Fact]
    public void ThrowingConditionLeavesTheRunnerWaiting()
    {
        var runner = new ManualUpdateCoroutine();
        bool fail = false;
        bool open = false;
        int done = 0;
        runner.StartCoroutine(Routine());
        runner.UpdateCoroutines(Tick);

        fail = true;
        // The exception passes through to the caller, and the wait must survive it: the routine is
        // neither ended nor moved past its yield, so a later check can still succeed.
        Assert.Throws<InvalidOperationException>(() => runner.UpdateCoroutines(Tick));
        Assert.True(runner.IsRunning);
        Assert.EndsWith(" (waiting until condition)", runner.GetDebugInfo(), StringComparison.Ordinal);

        fail = false;
        open = true;
        runner.UpdateCoroutines(Tick);
        Assert.Equal(1, done);

        IEnumerator Routine()
        {
            yield return new GWaitUntil(() => fail ? throw new InvalidOperationException("bad") : open);
            done++;
        }
    }

    /// <summary>
    /// The callback runs in the same update in which the wait ends, which lets the caller measure
    /// the length of the wait in ticks.
    /// </summary>
    private static IEnumerator Wait(float seconds, Action resumed)
    {
        yield return new GWaitForSeconds(seconds);
        resumed();
    }

    /// <summary>
    /// Writes one entry per step and yields null after it, so a step takes one update. The yield
    /// after the last entry keeps the routine alive until a further update finds the loop finished.
    /// </summary>
    private static IEnumerator Steps(string name, List<string> journal, int count)
    {
        for (int i = 0; i < count; i++)
        {
            journal.Add(name + " " + i);
            yield return null;
        }
    }
}
