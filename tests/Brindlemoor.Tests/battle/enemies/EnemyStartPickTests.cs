/*
 * Covers how the enemy system chooses a start, from the bare weighted pick up to a real spawn. The
 * first three tests call the static helpers PickByWeight and ChooseStart on starts made without a
 * map. The last one spawns in a running world and tells a spawn at a start from one at a given
 * position by the event it raises.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyStartPickTests
{
    private static EnemyStart Start(int weight, params EnemyCode[] prohibited)
    {
        EnemyStart start = new SceneObject("Start " + weight).AddComponent<EnemyStart>();
        start.spawnWeight = weight;
        start.prohibitedEnemies = prohibited;
        return start;
    }

    /// <summary>
    /// The weights 100 and 50 add up to 150. The first bound is inclusive: a draw of 100 still
    /// gives index 0, and 101 is the first to give index 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(149, 1)]
    public void DrawsUpToTheFirstWeightPickTheFirstStartAndTheRestTheSecond(int draw, int expected)
    {
        using var game = FreshGame.Start();
        EnemyStart[] starts = [Start(100), Start(50)];

        Assert.Equal(expected, EnemySystem.PickByWeight(starts, draw));
    }

    [Fact]
    public void StartsWithoutWeightOrThatForbidTheKindAreSkipped()
    {
        using var game = FreshGame.Start();
        // A fixed seed makes the 50 draws the same on each run.
        GameplayUtils.fastRandom = new MiniPCG32(7, 3);
        EnemyStart forbids = Start(100, EnemyCode.EnemyMobMice);
        EnemyStart empty = Start(0);
        EnemyStart open = Start(10);
        var candidates = new List<EnemyStart>();

        for (int i = 0; i < 50; i++)
        {
            Assert.Same(open, EnemySystem.ChooseStart(GameplayUtils.fastRandom, [forbids, empty, open], EnemyCode.EnemyMobMice, candidates));
        }

        // The caller's list is filled with the eligible starts. It holds one entry after 50 calls,
        // so earlier results don't pile up in it.
        Assert.Equal([open], candidates);
    }

    [Fact]
    public void WithNoStartAllowedTheMapsFirstStartIsUsedEvenThoughItForbidsTheKind()
    {
        using var game = FreshGame.Start();
        // One start is ruled out by the kind and the other by its zero weight, which leaves no
        // candidate and forces the fallback.
        EnemyStart first = Start(100, EnemyCode.EnemyBossNormal);
        EnemyStart second = Start(0);

        Assert.Same(first, EnemySystem.ChooseStart(GameplayUtils.fastRandom, [first, second], EnemyCode.EnemyBossNormal, []));
    }

    [Fact]
    public void SpawningAtAStartRaisesTheSpawnEventAndAtAPositionDoesNot()
    {
        using BattleWorld w = BattleWorld.EnemyMap(
            "S.S",
            "...",
            ".G.");
        var spawned = new List<EnemyEntity>();
        w.Enemies.onEnemySpawn += spawned.Add;

        EnemyEntity? atStart = w.Enemies.SpawnEnemyRandomStartPosition(EnemyKinds.Walker(), false);
        EnemyEntity? atPosition = w.Enemies.SpawnEnemyAtPosition(EnemyKinds.Walker(), new System.Numerics.Vector3(1, 1, 0), true);

        Assert.NotNull(atStart);
        Assert.Equal([atStart], spawned);
        // Both starts are drawn in the top row of three, which is y = 2 because y counts upwards
        // from the bottom row.
        Assert.Equal(2, w.Map.GetGridPosition(atStart.Transform.Position).y);
        Assert.True(atPosition!.IsBoss);
    }
}
