/*
 * Checks a listener list that is emptied by each call. Listeners are joined with += and -=, and
 * InvokeAndClear tells them in order and forgets them. What is added during a call is kept for the
 * next one.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Tests.Battle.Core;

public sealed class LastCallListenersTests
{
    [Fact]
    public void ListenersAreToldOnceInOrderAndTheLastMatchIsRemoved()
    {
        var told = new List<string>();
        Action a = () => told.Add("a");
        Action b = () => told.Add("b");
        Action c = () => told.Add("c");
        var listeners = new LastCallListeners();
        listeners += a;
        listeners += b;
        listeners += c;
        listeners += b;
        // Takes out the later b, so a, b, c remains; removing the first would leave a, c, b.
        listeners -= b;

        listeners.InvokeAndClear();
        listeners.InvokeAndClear();

        Assert.Equal(["a", "b", "c"], told);
        Assert.Equal(0, listeners.Count);
    }

    [Fact]
    public void AListenerAddedWhileTheyAreToldWaitsForTheNextCallAndARemovalMeanwhileReachesOnlyIt()
    {
        var told = new List<string>();
        var listeners = new LastCallListeners();
        Action late = () => told.Add("late");
        Action other = () => told.Add("other");
        // Works on the same captured variable as the test body, so it changes the list while that
        // list is being called.
        Action first = () =>
        {
            told.Add("first");
            listeners += late;
            listeners += other;
            listeners -= other;
        };
        Action second = () => told.Add("second");
        listeners += first;
        listeners += second;
        // Nothing matches yet, so this removal has no effect.
        listeners -= other;

        listeners.InvokeAndClear();
        Assert.Equal(["first", "second"], told);
        // Only late is left, as other was added and removed within the call.
        Assert.Equal(1, listeners.Count);

        // A later life: the arrays are used again, with nothing left from the earlier calls.
        listeners += second;
        listeners.InvokeAndClear();
        Assert.Equal(["first", "second", "late", "second"], told);
        listeners.InvokeAndClear();
        Assert.Equal(["first", "second", "late", "second"], told);
    }
}
