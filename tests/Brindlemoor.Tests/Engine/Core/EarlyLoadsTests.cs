/*
 * Checks loads that are begun ahead under a name and a result type, then collected with Take. When
 * nothing begun fits, Take runs the loader passed to it instead. Distinct return values and a
 * counter show which of the two loaders supplied the result.
 */
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Engine.Core;

public class EarlyLoadsTests
{
    [Fact]
    public void ABegunLoadIsTakenOnceAndOnlyUnderItsTypeAndName()
    {
        var loads = new EarlyLoads();
        int ranHere = 0;
        loads.Begin("a", () => 7);
        loads.Begin("a", () => 99); // a second begin under the same name never replaces the first

        Assert.Equal(0, loads.Take("b", () => ++ranHere - 1)); // another name: loaded here
        Assert.Equal("here", loads.Take("a", () => "here")); // another type: loaded here
        // Neither miss above used up the waiting load.
        Assert.True(loads.IsWaiting<int>("a"));
        Assert.Equal(7, loads.Take("a", () => ++ranHere));
        Assert.False(loads.IsWaiting<int>("a"));
        Assert.Equal(2, loads.Take("a", () => ++ranHere)); // taken already: loaded here again
        Assert.Equal(2, ranHere);
    }

    [Fact]
    public void ABegunLoadThatFailedThrowsItsOwnExceptionAtTheTaker()
    {
        var loads = new EarlyLoads();
        loads.Begin<string>("file", () => throw new InvalidDataException("The save file's signature does not match."));

        InvalidDataException e = Assert.Throws<InvalidDataException>(() => loads.Take("file", () => "loaded here"));
        Assert.Equal("The save file's signature does not match.", e.Message);
        // The first Take used up the failed load along with its exception, so this one runs its
        // own loader.
        Assert.Equal("loaded here", loads.Take("file", () => "loaded here"));
    }

    [Fact]
    public void ALoadRunsUntilItEndsAndWaitsThereUntilTaken()
    {
        var loads = new EarlyLoads();
        using var gate = new ManualResetEventSlim();
        // The gate is opened further down on the test's own thread, so Begin must return while the
        // load is still blocked; a load run inside Begin would hang here.
        loads.Begin("defs", () =>
        {
            gate.Wait();
            return "read";
        });

        Assert.True(loads.IsRunning<string>("defs"));
        gate.Set();
        Assert.Equal("read", loads.Take("defs", () => "here"));
        Assert.False(loads.IsRunning<string>("defs"));
        Assert.False(loads.IsRunning<string>("never begun"));
    }
}
