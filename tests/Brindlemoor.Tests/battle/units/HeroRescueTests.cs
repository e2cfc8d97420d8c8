/*
 * Checks when the hero is moved to a marked rescue cell: when its way out is blocked, on a direct
 * call and after a revival, but not while it lies dead. The tests build a small world from a map
 * of rows, mark the cells and step long enough for the move to happen. Cell (x, y) matches world
 * position (x, y, 0), which is how the results are compared.
 */
using System.Numerics;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Tests.Battle.Units;

public class HeroRescueTests
{
    private static readonly Vector3 InPocket = new(1f, 4f, 0f);

    /// <summary>
    /// A path ending in row 2 passes and the same path ending in row 1 fails, so rows 0 and 1 are
    /// the low ones. An empty path counts as no way through.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 6, 5, 5 }, true)]
    [InlineData(new[] { 5, 6, 5, 2 }, true)]
    [InlineData(new[] { 5, 6, 5, 1 }, false)]
    [InlineData(new[] { 0, 0 }, false)]
    [InlineData(new int[0], false)]
    public void APathGetsThroughOnlyWhenItExistsAndKeepsOutOfTheTwoLowestRows(int[] ys, bool good)
    {
        List<Int2> path = [.. ys.Select((y, i) => new Int2(i, y))];
        Assert.Equal(good, TeleportToStartIfStuck.IsGoodPath(path));
    }

    [Fact]
    public void AHeroWalledInSoThatItsOnlyWayRunsAlongTheLowRowsIsTakenToTheFirstRescueCellThatGetsThrough()
    {
        using HeroLifeWorld w = HeroLifeWorld.Create(rows: HeroLifeWorld.PocketMap, heroAt: InPocket);

        // (3, 3) is a wall, (6, 0) lies in the low rows, (5, 3) gets through.
        w.MarkRescueCells((3, 3), (6, 0), (5, 3));
        w.Step(120);

        Assert.Equal(new Vector3(5f, 3f, 0f), w.Hero.Transform.Position);
    }

    /// <summary>
    /// Each case takes away one condition for a rescue: the first has a cell but a free way out,
    /// the second a blocked way but no cell.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AHeroThatCanWalkToTheEntryOrAMapWithoutRescueCellsLeavesTheHeroInPlace(bool pocket, bool rescueCells)
    {
        Vector3 at = pocket ? InPocket : new Vector3(5f, 4f, 0f);
        using HeroLifeWorld w = HeroLifeWorld.Create(rows: pocket ? HeroLifeWorld.PocketMap : HeroLifeWorld.OpenMap, heroAt: at);
        if (rescueCells)
        {
            w.MarkRescueCells((6, 6));
        }

        // Twice the 120 steps that suffice for the rescue above, so an unmoved hero was left there
        // on purpose and is not still waiting for a check.
        w.Step(240);

        Assert.Equal(at, w.Hero.Transform.Position);
    }

    [Fact]
    public void TheEnemiesFindTheHeroThroughItsSystemAndTheirCallToPutItBackTakesItToARescueCell()
    {
        // On the open map the hero is never stuck, so only the call (the last boss's entrance makes it) moves it.
        using HeroLifeWorld w = HeroLifeWorld.Create(rows: HeroLifeWorld.OpenMap, heroAt: new Vector3(5f, 4f, 0f));
        w.MarkRescueCells((6, 6));
        w.Step(10);

        IHeroTarget? hero = HeroTargets.Find();
        Assert.Same(w.Hero, hero);
        hero!.TeleportToStart();
        w.Step(20);

        Assert.Equal(new Vector3(6f, 6f, 0f), w.Hero.Transform.Position);
    }

    [Fact]
    public void TheRevivalTakesTheHeroToARescueCellAndAFallenHeroIsNotTaken()
    {
        using HeroLifeWorld w = HeroLifeWorld.Create(rows: HeroLifeWorld.PocketMap, heroAt: new Vector3(5f, 5f, 0f), reviveTime: 1f);
        w.MarkRescueCells((6, 6));
        w.Step(10);
        w.Hit(500f);
        // Put in the pocket by hand after the fall, so that being stuck and a direct call are both
        // tried on a dead hero; neither may move it.
        w.Hero.Transform.Position = InPocket;
        w.Teleport.TeleportToStart();
        w.Step(20);
        Assert.Equal(InPocket, w.Hero.Transform.Position);

        // With a reviveTime of 1, a limit of 2 leaves room for the revival, and the 20 steps after
        // it let the move happen.
        w.StepUntil(() => w.Hero.heroState == HeroState.Alive, 2f);
        w.Step(20);
        Assert.Equal(new Vector3(6f, 6f, 0f), w.Hero.Transform.Position);
    }
}
