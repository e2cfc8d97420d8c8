/*
 * Checks the registry through which other code waits for a battle to come up. WhenReady calls back
 * at once if an entry is registered and otherwise keeps the callback for the next Register, while
 * Unregister clears the entry only if it is the one in place. The registry hangs on the current
 * game context, so each test starts its own game.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.App;

public class GameplayRegistryTests
{
    [Fact]
    public void AWaiterIsToldOnceByTheNextBattleOrAtOnceByTheBattleThatIsUp()
    {
        using var game = FreshGame.Start();
        GameplayRegistry registry = GameplayRegistry.Current;
        var first = new Entry();
        var second = new Entry();
        var told = new List<IGameplayEntry>();

        registry.WhenReady(told.Add);
        Assert.Empty(told);
        registry.Register(first);
        registry.Register(second);
        // The waiter is used up by the first registration; the second one does not call it again.
        Assert.Equal([first], told);

        registry.WhenReady(told.Add);
        Assert.Equal([first, second], told);
    }

    [Fact]
    public void ABattleGoingAwayAfterTheNextOneCameUpLeavesTheNextOneInPlace()
    {
        using var game = FreshGame.Start();
        GameplayRegistry registry = GameplayRegistry.Current;
        var old = new Entry();
        var next = new Entry();
        var told = new List<IGameplayEntry>();

        registry.Register(old);
        registry.Register(next);
        // During a scene change the old battle may leave after the new one has registered, and
        // must not clear its successor.
        registry.Unregister(old);
        Assert.Same(next, registry.Entry);

        // Once the battle that is up has gone, a waiter waits for the next one rather than taking a dead one.
        registry.Unregister(next);
        registry.WhenReady(told.Add);
        Assert.Empty(told);
        registry.Register(old);
        Assert.Equal([old], told);
    }

    [Fact]
    public void EachGameHasItsOwnRegistry()
    {
        using HeadlessDriver one = HeadlessDriver.Create();
        GameplayRegistry.Current.Register(new Entry());
        using var game = FreshGame.Start();
        Assert.Null(GameplayRegistry.Current.Entry);
        one.Context.MakeCurrent();
        Assert.NotNull(GameplayRegistry.Current.Entry);
    }

    /// <summary>
    /// A plain class without its own equality, so the list comparisons tell entries apart by
    /// identity.
    /// </summary>
    private sealed class Entry : IGameplayEntry
    {
        public bool InitGameplay(IGameplayStage? stage, Action onCompleted) => true;

        public void StartGame()
        {
        }
    }
}
