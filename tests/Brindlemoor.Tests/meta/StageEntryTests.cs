/*
 * Checks the step from the menu into a battle: StageEntry.Enter takes the stage's Meat and starts
 * loading, reports a shortage, or answers Busy. The tests pass in their own ResourceData, so the
 * price can be read from it directly, and start from a menu that has finished loading.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;

namespace Brindlemoor.Tests.Meta;

public class StageEntryTests
{
    /// <summary>
    /// With a cost of 5, exactly 5 Meat is enough and leaves 0, while 4 is short and stays
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(12, 7, StageEntry.Result.Started)]
    [InlineData(5, 0, StageEntry.Result.Started)]
    [InlineData(4, 4, StageEntry.Result.ShortOfMeat)]
    public void EnterPaysTheStagesMeatOrOpensTheShortageWithoutPaying(int meat, int left, StageEntry.Result expected)
    {
        using SceneFlowFixture f = MenuReady();
        var resources = new ResourceData { Meat = meat };
        int shortages = 0;

        StageEntry.Result result = StageEntry.Enter(new NormalStage { meatCost = 5 }, f.Game, null, resources, () => shortages++);

        Assert.Equal((expected, left), (result, resources.Meat));
        Assert.Equal(expected == StageEntry.Result.ShortOfMeat ? 1 : 0, shortages);
        Assert.Equal(expected == StageEntry.Result.Started, f.Game.IsLoading);
    }

    [Fact]
    public void ADoublePressPaysOnceAndStartsOneBattle()
    {
        using SceneFlowFixture f = MenuReady();
        var resources = new ResourceData { Meat = 20 };
        var stage = new NormalStage { meatCost = 5 };

        StageEntry.Result first = StageEntry.Enter(stage, f.Game, null, resources, null);
        StageEntry.Result second = StageEntry.Enter(stage, f.Game, null, resources, null);
        // A few frames later the battle is still loading, so the third press is refused as well
        // and the Meat stays at 20 - 5 = 15.
        f.Driver.Step(3);
        StageEntry.Result third = StageEntry.Enter(stage, f.Game, null, resources, null);

        Assert.Equal((StageEntry.Result.Started, StageEntry.Result.Busy, StageEntry.Result.Busy), (first, second, third));
        Assert.Equal(15, resources.Meat);
        Assert.True(f.Driver.StepUntil(() => f.Scene == GameScenes.Gameplay && !f.Game.IsLoading, 900));
    }

    /// <summary>
    /// The game must be idle first: a load still running would spoil the IsLoading checks and could
    /// turn the first press away.
    /// </summary>
    private static SceneFlowFixture MenuReady()
    {
        SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu);
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing, 900));
        return f;
    }
}
