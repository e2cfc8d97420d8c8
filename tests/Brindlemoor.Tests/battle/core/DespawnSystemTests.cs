/*
 * Tests the system that hands entities back to the object pool after a delay. Spawn creates a
 * pooled entity whose ReturnLog writes its name to a journal when the pool takes it back, so the
 * journal shows both when and in what order returns happen. Most tests drive the system's clock by
 * hand through GUpdate; the last runs it inside a stage to cover pausing and slow motion.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class DespawnSystemTests
{
    private const float Step = 0.02f;

    private sealed class ReturnLog : Component, IPoolable
    {
        public List<string>? Journal { get; set; }

        public void OnSpawned()
        {
        }

        /// <summary>
        /// The journal is attached after the pool has spawned the object, so it may still be null
        /// here; the object's name is what identifies the entry.
        /// </summary>
        public void OnDespawned() => Journal?.Add(Name);
    }

    private static GEntity Spawn(string name, List<string> journal)
    {
        var template = new Template(name, () =>
        {
            var obj = new SceneObject(name);
            obj.AddComponent<GEntity>();
            obj.AddComponent<ReturnLog>();
            return obj;
        });
        SceneObject spawned = PoolManager.Spawn(template, Vector3.Zero);
        spawned.GetComponent<ReturnLog>()!.Journal = journal;
        return spawned.GetComponent<GEntity>()!;
    }

    /// <summary>
    /// Returns the number of the step at which the first entry reaches the journal, or -1 if none
    /// has after 1000 steps, so a lost item fails the test instead of looping forever.
    /// </summary>
    private static int StepsUntilReturned(DespawnSystem despawn, List<string> journal, float step = Step)
    {
        for (int n = 1; n <= 1000; n++)
        {
            despawn.GUpdate(step);
            if (journal.Count > 0)
            {
                return n;
            }
        }

        return -1;
    }

    /// <summary>
    /// Delays below 0.1, and NaN, count as 0.1. That takes six steps and not five, because adding
    /// 0.02f five times in float gives slightly less than 0.1f. NaN needs its own row since it
    /// fails every ordered comparison and could otherwise never fall due.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(-3f, 6)]
    [InlineData(float.NaN, 6)]
    [InlineData(0.1f, 6)]
    [InlineData(0.2f, 11)]
    [InlineData(2f, 101)]
    public void ReturnsComeAfterTheDelayOfAtLeastATenth(float delay, int step)
    {
        using var game = FreshGame.Start();
        var journal = new List<string>();
        var despawn = new DespawnSystem();
        despawn.SetUp();
        GEntity entity = Spawn("Enemy", journal);

        despawn.Enqueue(entity, delay);

        Assert.Equal(step, StepsUntilReturned(despawn, journal));
        Assert.False(entity.SceneObject.ActiveSelf);
        Assert.False(PoolManager.Current.IsSpawned(entity.SceneObject));
        Assert.Equal(0, despawn.PendingCount);
    }

    [Fact]
    public void ItemsDueInOneStepAllReturnEarliestFirst()
    {
        using var game = FreshGame.Start();
        var journal = new List<string>();
        var despawn = new DespawnSystem();
        despawn.SetUp();
        // Queued out of order on purpose: the due times are 0.5, 0.3, 2 and 0.4, so neither queue
        // order nor its reverse gives a, b, c.
        despawn.Enqueue(Spawn("c", journal), 0.5f);
        despawn.Enqueue(Spawn("a", journal), 0.3f);
        despawn.Enqueue(Spawn("later", journal), 2f);
        despawn.Enqueue(Spawn("b", journal), 0.4f);

        despawn.GUpdate(0.25f);
        Assert.Empty(journal);
        despawn.GUpdate(0.25f);
        Assert.Equal(["a", "b", "c"], journal);
        Assert.Equal(1, despawn.PendingCount);
    }

    [Fact]
    public void ItemDueExactlyAtTheClockIsReturned()
    {
        using var game = FreshGame.Start();
        var journal = new List<string>();
        var despawn = new DespawnSystem();
        despawn.SetUp();
        despawn.Enqueue(Spawn("x", journal), 0.5f);
        // 0.25 and 0.5 are exact in binary, so the clock equals the due time with no rounding, and
        // the test really covers the equal case.
        despawn.GUpdate(0.25f);
        despawn.GUpdate(0.25f);
        Assert.Equal(0.5f, despawn.TimeCounter);
        Assert.Equal(["x"], journal);
    }

    [Fact]
    public void TearDownDropsWaitingItemsWithoutReturningThem()
    {
        using var game = FreshGame.Start();
        var journal = new List<string>();
        var despawn = new DespawnSystem();
        despawn.SetUp();
        GEntity entity = Spawn("x", journal);
        despawn.Enqueue(entity, 0.1f);
        despawn.GDestroy();
        // Goes well past the 0.1 delay, so an item that survived the teardown would be returned
        // here.
        despawn.GUpdate(1f);

        Assert.Empty(journal);
        Assert.True(PoolManager.Current.IsSpawned(entity.SceneObject));
    }

    [Fact]
    public void APausedWorldReturnsNothingUntilResumedAndSlowMotionSlowsReturns()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        StageController stage = BattleTestKit.NewStage(d, BattleTestKit.NewSystem<RecordingSystem>());
        stage.SetUpWorld(null);
        d.Step(StageController.WarmUpSteps);
        var journal = new List<string>();
        stage.subSystem.despawnSystem.Enqueue(Spawn("x", journal), 0.1f);

        stage.PauseWorld(true);
        d.Step(30);
        Assert.Empty(journal);

        stage.ResumeWorld();
        // At half speed the six steps of a 0.1 delay become about twice as many: ten steps leave
        // the item waiting and two more return it.
        stage.SetAllSystemsSimulationSpeed(0.5f);
        d.Step(10);
        Assert.Empty(journal);
        d.Step(2);
        Assert.Equal(["x"], journal);
    }
}
