/*
 * Checks how a system manages its entities and how systems are found in the registry. AddEntity
 * and RemoveEntity only queue a change, and the next GUpdate carries it out: removals before the
 * entities are stepped, additions after. Tests therefore call GUpdate once to bring entities into
 * the list, and again to see them updated or gone. Order of calls is read from a journal shared by
 * the probes, and timing from the times each probe records. The registry tests use PreSetUp to
 * register a system, then look it up by class or by interface.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class GSystemTests
{
    /// <summary>
    /// Returns a system whose entities are already in its list: the closing GUpdate takes them out
    /// of the queue and gives them their indices, without which RemoveEntity would refuse them.
    /// </summary>
    private static (RecordingSystem System, GEntity[] Entities) SystemWith(int count)
    {
        RecordingSystem system = BattleTestKit.NewSystem<RecordingSystem>();
        system.SetUp();
        var entities = new GEntity[count];
        for (int i = 0; i < count; i++)
        {
            entities[i] = BattleTestKit.NewEntity("E" + i);
            system.AddEntity(entities[i]);
        }

        system.GUpdate(0.02f);
        return (system, entities);
    }

    [Fact]
    public void RemovingTwoIndicesMovesTheLastEntitiesIntoTheHoles()
    {
        using var game = FreshGame.Start();
        (RecordingSystem system, GEntity[] e) = SystemWith(5);

        Assert.True(system.RemoveEntity(e[1]));
        Assert.True(system.RemoveEntity(e[3]));
        // Already queued for removal, so the second request is refused.
        Assert.False(system.RemoveEntity(e[3]));
        system.GUpdate(0.02f);

        // e[4] was last and fills the hole at 1, e[3]'s slot drops off the end, and e[2] stays
        // put; order is not kept, but Index must follow each move.
        Assert.Equal([e[0], e[4], e[2]], system.Entities);
        for (int i = 0; i < system.Entities.Count; i++)
        {
            Assert.Equal(i, system.Entities[i].Index);
        }

        Assert.Equal(-1, e[1].Index);
        Assert.Equal(-1, e[3].Index);
    }

    [Fact]
    public void AddedEntityStartsAtTheEndOfTheNextUpdateAndIsUpdatedAfterThat()
    {
        using var game = FreshGame.Start();
        RecordingSystem system = BattleTestKit.NewSystem<RecordingSystem>();
        system.SetUp();
        var journal = new List<string>();
        GEntity entity = BattleTestKit.NewEntity();
        entity.AddProbe(0f, journal);

        system.AddEntity(entity);
        // A repeated add is ignored: the journal holds one SetUp, and that SetUp ran at once,
        // ahead of any update.
        system.AddEntity(entity);
        Assert.Equal(["probe.SetUp"], journal);
        Assert.Equal(-1, entity.Index);
        // An entity that is only queued has index -1 and cannot be removed yet.
        Assert.False(system.RemoveEntity(entity));

        system.GUpdate(0.02f);
        Assert.Equal(["probe.SetUp", "probe.GStart"], journal);
        Assert.Equal(0, entity.Index);

        system.GUpdate(0.02f);
        Assert.True(system.RemoveEntity(entity));
        // The removal comes before the stepping, so the journal gains a GRemove but no second
        // GUpdate.
        system.GUpdate(0.02f);
        Assert.Equal(["probe.SetUp", "probe.GStart", "probe.GUpdate", "probe.GRemove"], journal);
        Assert.Empty(system.Entities);
    }

    [Fact]
    public void AfterRemovalsAdditionsAndAReAddEachLiveEntityIsUpdatedOnceAStepInListOrderWithItsOwnTimers()
    {
        // Entities with different intervals, so that one stepped in another's place shows in the times it gets.
        using var game = FreshGame.Start();
        RecordingSystem system = BattleTestKit.NewSystem<RecordingSystem>();
        system.SetUp();
        var journal = new List<string>();
        var entities = new GEntity[5];
        var probes = new Probe[5];
        for (int i = 0; i < entities.Length; i++)
        {
            entities[i] = BattleTestKit.NewEntity("E" + i);
            // Intervals run 0, 0.25, 0.5, 0.75 and 1; like the step of 0.25 they are exact in
            // binary, so the times can be compared without a tolerance.
            probes[i] = entities[i].AddProbe(i * 0.25f, journal, "p" + i);
            system.AddEntity(entities[i]);
        }

        system.GUpdate(0.25f);
        system.RemoveEntity(entities[0]);
        system.RemoveEntity(entities[2]);
        // Going from 0, 1, 2, 3, 4, hole 2 takes entity 4 and then hole 0 takes entity 3, leaving
        // 3, 1, 4. Filling hole 0 first would give 4, 1, 3.
        system.GUpdate(0.25f);
        system.AddEntity(entities[0]);
        system.GUpdate(0.25f);
        foreach (Probe probe in probes)
        {
            // Drops the first firings, which carry interval plus step: entity 3 got 0.75 + 0.25 =
            // 1 there, not 0.75. Entity 0 starts afresh, but with interval 0 its first time is
            // still 0.25.
            probe.Updates.Clear();
        }

        journal.Clear();
        // Twelve steps are a multiple of the 1, 3 and 4 steps between firings, so the counts of
        // 12, 4 and 3 hold wherever a timer stood at the start.
        for (int step = 0; step < 12; step++)
        {
            system.GUpdate(0.25f);
        }

        Assert.Equal([entities[3], entities[1], entities[4], entities[0]], system.Entities);
        Assert.Empty(probes[2].Updates);
        Assert.DoesNotContain("p2.GUpdate", journal);
        foreach (int i in new[] { 0, 1, 3, 4 })
        {
            // Each firing carries exactly its own interval's time, and the firings add up to the time stepped.
            float each = System.Math.Max(i * 0.25f, 0.25f);
            Assert.All(probes[i].Updates, t => Assert.Equal(each, t));
            Assert.Equal(12 * 0.25f / each, probes[i].Updates.Count);
        }

        // An entity put straight into the list from outside is stepped too.
        GEntity outsider = BattleTestKit.NewEntity("Outsider");
        Probe outsiderProbe = outsider.AddProbe(0f);
        // The direct Add below bypasses AddEntity, so the components have to be registered by hand
        // first.
        outsider.PreSetUp();
        system.Entities.Add(outsider);
        system.GUpdate(0.02f);
        Assert.Single(outsiderProbe.Updates);
    }

    [Fact]
    public void EntityQueuedForRemovalKeepsUpdatingUntilTheNextSystemUpdate()
    {
        using var game = FreshGame.Start();
        (RecordingSystem system, GEntity[] e) = SystemWith(2);
        GEntity watcher = BattleTestKit.NewEntity();
        Probe probe = watcher.AddProbe();
        system.AddEntity(watcher);
        system.GUpdate(0.02f);
        // Zero here, since the watcher was only started at the end of that update.
        int before = probe.Updates.Count;

        Assert.True(system.RemoveEntity(e[0]));
        Assert.Contains(e[0], system.Entities);
        system.GUpdate(0.02f);
        Assert.DoesNotContain(e[0], system.Entities);
        // The watcher, last in the list, moves into the hole at 0 during this update and must be
        // stepped exactly once, neither skipped nor repeated.
        Assert.Equal(before + 1, probe.Updates.Count);
    }

    [Fact]
    public void SetUpAddsPreloadedChildrenInChildOrderAndDestroyRemovesAll()
    {
        using var game = FreshGame.Start();
        RecordingSystem system = BattleTestKit.NewSystem<RecordingSystem>();
        var journal = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            GEntity child = BattleTestKit.NewEntity("C" + i);
            child.AddProbe(0f, journal, "c" + i);
            // The children must hang under the system before SetUp, which is when it picks them
            // up.
            child.SceneObject.SetParent(system.SceneObject, false);
        }

        // Set before SetUp to show that SetUp puts the scale back to 1.
        system.SetSimulationTime(0.25f);
        system.SetUp();
        Assert.Equal(1f, system.SimulationScale);
        system.GUpdate(0.02f);
        Assert.Equal(["C0", "C1", "C2"], system.Entities.Select(x => x.Name));

        journal.Clear();
        // Removal happens at once, without a further GUpdate, and runs from the end of the list to
        // its start.
        system.GDestroy();
        Assert.Empty(system.Entities);
        Assert.Equal(["c2.GRemove", "c1.GRemove", "c0.GRemove"], journal);
    }

    [Fact]
    public void RegistryKeepsTheFirstSystemOfAClassAndResets()
    {
        using var game = FreshGame.Start();
        RecordingSystem first = BattleTestKit.NewSystem<RecordingSystem>();
        RecordingSystem second = BattleTestKit.NewSystem<RecordingSystem>();
        first.PreSetUp();
        second.PreSetUp();

        Assert.Same(first, GSystem.GetSystem<RecordingSystem>());
        // Lookup goes by exact class, so the base class finds nothing although a derived system is
        // registered.
        Assert.Null(GSystem.GetSystem<GSystem>());
        GSystem.ResetSystems();
        Assert.Null(GSystem.GetSystem<RecordingSystem>());
    }

    [Fact]
    public void AFaceIsFoundOnTheSystemThatImplementsItWhileThatSystemIsRegistered()
    {
        using var game = FreshGame.Start();
        RecordingSystem plain = BattleTestKit.NewSystem<RecordingSystem>();
        plain.PreSetUp();
        // Asked before its system registers: the miss must not outlive the registration.
        Assert.Null(GSystem.GetSystemFace<ITestFace>());

        FaceSystem faced = BattleTestKit.NewSystem<FaceSystem>();
        faced.PreSetUp();
        Assert.Same(faced, GSystem.GetSystemFace<ITestFace>());

        SceneObject.DestroyImmediate(faced.SceneObject);
        // Once the destroyed system is forgotten, the face must no longer lead to it, while the
        // surviving system stays registered.
        GSystemRegistry.Current.ForgetDestroyed();
        Assert.Null(GSystem.GetSystemFace<ITestFace>());
        Assert.Same(plain, GSystem.GetSystem<RecordingSystem>());

        FaceSystem again = BattleTestKit.NewSystem<FaceSystem>();
        // The class and its face are free again, so a new instance can take them over.
        again.PreSetUp();
        Assert.Same(again, GSystem.GetSystemFace<ITestFace>());
        GSystem.ResetSystems();
        Assert.Null(GSystem.GetSystemFace<ITestFace>());
    }

    [Fact]
    public void GetFirstComponentFindsTheFirstEntityThatHasOne()
    {
        using var game = FreshGame.Start();
        (RecordingSystem system, GEntity[] e) = SystemWith(3);
        Assert.Null(system.GetFirstComponent<Probe>());

        GEntity late = BattleTestKit.NewEntity();
        Probe probe = late.AddProbe();
        system.AddEntity(late);
        // Before this update the new entity is only queued; afterwards it stands fourth, behind
        // three without a probe that the search must pass over.
        system.GUpdate(0.02f);
        Assert.Same(probe, system.GetFirstComponent<Probe>());
        Assert.Equal(3, e.Length);
    }

    /// <summary>
    /// Being private to this class, it can be implemented only here, so no other system can answer
    /// the lookup.
    /// </summary>
    private interface ITestFace
    {
    }

    private sealed class FaceSystem : GSystem, ITestFace
    {
    }
}
