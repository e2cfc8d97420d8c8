/*
 * Checks the listener list of a stat: the order of calls, removal, and changes made while a
 * notification is running. AssignCallback and the += operator add to the same list, and the same
 * listener may stand in it more than once.
 */
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Tests.Battle.Core;

public class StatListenersTests
{
    [Fact]
    public void ListenersHearInOrderAndRemovingTakesTheLastMatchOnly()
    {
        var stat = new HitPointStat();
        var heard = new List<string>();
        Action<StatType> a = t => heard.Add("a " + t);
        Action<StatType> b = _ => heard.Add("b");
        stat.AssignCallback(a);
        stat.AssignCallback(b);
        stat.AssignCallback(a);
        stat.onStatChanged += b;

        stat.OnStatChanged();
        Assert.Equal(["a Health", "b", "a Health", "b"], heard);

        heard.Clear();
        // The list a, b, a, b loses its last a and its last b, which leaves a, b. Removing a
        // listener that was never added changes nothing.
        stat.RemoveCallback(a);
        stat.onStatChanged -= b;
        stat.RemoveCallback(_ => heard.Add("never added"));
        stat.OnStatChanged();
        Assert.Equal(["a Health", "b"], heard);

        stat.RemoveCallback(a);
        stat.RemoveCallback(b);
        stat.RemoveCallback(b);
        // The emptied list can still be invoked and calls nobody, so the count of calls heard
        // stays at 2.
        stat.onStatChanged?.Invoke(StatType.Health);
        Assert.Equal(0, stat.onStatChanged!.Count);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void AChangeDuringANotificationCountsFromTheNextOne()
    {
        // As with a delegate: the notification under way finishes with the listeners it started with.
        var stat = new AttackStat();
        var heard = new List<string>();
        Action<StatType> late = _ => heard.Add("late");
        Action<StatType> second = _ => heard.Add("second");
        Action<StatType>? first = null;
        // The variable is declared before the lambda so that the listener can remove itself. The
        // second listener is still heard in the running round although it is removed there, and
        // the late one is first heard in the next round.
        first = _ =>
        {
            heard.Add("first");
            stat.RemoveCallback(first!);
            stat.RemoveCallback(second);
            stat.AssignCallback(late);
        };
        stat.AssignCallback(first);
        stat.AssignCallback(second);

        stat.OnStatChanged();
        Assert.Equal(["first", "second"], heard);

        heard.Clear();
        stat.OnStatChanged();
        Assert.Equal(["late"], heard);
    }

    [Fact]
    public void ManyListenersComeAndGoInAnyOrder()
    {
        // Every enemy of a kind listens to the kind's shared stats and leaves at its death, in no set order.
        var stat = new MovementStat();
        var heard = new List<int>();
        var listeners = Enumerable.Range(0, 40).Select(i => (Action<StatType>)(_ => heard.Add(i))).ToArray();
        foreach (Action<StatType> listener in listeners)
        {
            stat.AssignCallback(listener);
        }

        // Takes out 0, 3, 6 and so on up to 39, which is 14 of the 40. The other 26 must keep
        // their order, and listener 0, added again afterwards, comes last.
        for (int i = 0; i < listeners.Length; i += 3)
        {
            stat.RemoveCallback(listeners[i]);
        }

        stat.AssignCallback(listeners[0]);
        stat.OnStatChanged();
        int[] expected = [.. Enumerable.Range(0, 40).Where(i => i % 3 != 0), 0];
        Assert.Equal(expected, heard);
    }
}
