/*
 * Pins down the rules of the static EventManager: who hears an event, in which order, and what
 * happens when listeners change the list or throw. Listeners belong to the current game context,
 * so each test starts a game before it subscribes. A shared list of calls records name and value,
 * for example a1 for listener a hearing Ping(1).
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.App;

public sealed class EventManagerTests
{
    [Fact]
    public void DuplicatesAreIgnoredAndTheLastRemovalDropsTheEntry()
    {
        using var game = FreshGame.Start();
        var a = new Listener("a", []);
        // If the second add counted, the single removal below would leave an entry behind.
        EventManager.AddListener(a);
        EventManager.AddListener(a);
        Assert.True(EventManager.SubscriptionExists(typeof(Ping), a));

        EventManager.RemoveListener(a);
        Assert.False(EventManager.HasEntry(typeof(Ping)));
        // Removing a listener that is no longer there must pass quietly.
        EventManager.RemoveListener(a);

        EventManager.AddListener(a);
        Assert.True(EventManager.HasEntry(typeof(Ping)));
    }

    [Fact]
    public void PublicationSeesChangesMadeByListeners()
    {
        using var game = FreshGame.Start();
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        var c = new Listener("c", calls);
        var d = new Listener("d", calls);
        a.OnCall = () => EventManager.RemoveListener(a);
        c.OnCall = () => EventManager.AddListener(d);
        EventManager.AddListener(a);
        EventManager.AddListener(b);
        EventManager.AddListener(c);

        EventManager.TriggerEvent(new Ping(1));
        // b misses this event: a sits at index 0 and removes itself, b moves into its place, and
        // the walk goes on at index 1, which is c. The listener d, added during the call, is still
        // reached at the end.
        Assert.Equal(["a1", "c1", "d1"], calls);

        calls.Clear();
        EventManager.TriggerEvent(new Ping(2));
        // c adds d again here, but as a duplicate it is ignored, so d2 appears once.
        Assert.Equal(["b2", "c2", "d2"], calls);
    }

    [Fact]
    public void ThrowingListenerIsLoggedAndTheRestStillHear()
    {
        using var capture = Debug.BeginCapture();
        using var game = FreshGame.Start();
        var calls = new List<string>();
        var a = new Listener("a", calls) { OnCall = () => throw new InvalidOperationException("listener broke") };
        var b = new Listener("b", calls);
        EventManager.AddListener(a);
        EventManager.AddListener(b);

        EventManager.TriggerEvent(new Ping(7));

        Assert.Equal(["a7", "b7"], calls);
        Assert.True(capture.Contains(LogLevel.Exception, "listener broke"));
    }

    [Fact]
    public void EachGameHasItsOwnListeners()
    {
        using HeadlessDriver first = HeadlessDriver.Create();
        var calls = new List<string>();
        EventManager.AddListener(new Listener("a", calls));
        using var game = FreshGame.Start();
        EventManager.TriggerEvent(new Ping(1));
        Assert.Empty(calls);
        // The first game still holds its listener; making its context current again is enough to
        // reach it.
        first.Context.MakeCurrent();
        EventManager.TriggerEvent(new Ping(2));
        Assert.Equal(["a2"], calls);
    }

    private readonly record struct Ping(int Value);

    private sealed class Listener(string name, List<string> calls) : EventListener<Ping>
    {
        public Action? OnCall { get; set; }

        public void OnEventTrigger(Ping eventType)
        {
            // Recorded before OnCall runs, so a listener that throws still leaves its mark in the
            // list.
            calls.Add(name + eventType.Value);
            OnCall?.Invoke();
        }
    }
}
