/*
 * Pins down how an entity drives its components: when timed updates fire, which components are
 * registered, how lookups match and what SetUp resets. The tests start a game through FreshGame,
 * build an entity with BattleTestKit and attach components before PreSetUp, because a later
 * PreSetUp registers nothing more. They then step GUpdate by hand and read the outcome from the
 * lists that the probes fill. Switcher lets a test run its own code in the middle of an update
 * step.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class GEntityTests
{
    /// <summary>
    /// The step counts and times expected below are worked out for this length, so changing it
    /// invalidates them.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// The expected count cannot be had by plain division, since rounding in the summed float time
    /// decides the step: 0.1 / 0.02 is 5, yet that row expects 6 steps and 0.12, while 0.5 does
    /// fire after exactly 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0.02f)]
    [InlineData(0.05f, 3, 0.06f)]
    [InlineData(0.1f, 6, 0.12f)]
    [InlineData(0.2f, 11, 0.22f)]
    [InlineData(0.25f, 13, 0.26f)]
    [InlineData(0.5f, 25, 0.5f)]
    [InlineData(1f, 51, 1.02f)]
    public void ComponentIntervalsFireOnWholeSteps(float interval, int every, float passed)
    {
        using var game = FreshGame.Start();
        GEntity entity = BattleTestKit.NewEntity();
        Probe probe = entity.AddProbe(interval);
        entity.PreSetUp();

        var updatedAt = new List<int>();
        // Three whole intervals and one step give exactly four firings; with every = 6 the loop
        // runs 19 steps and expects 1, 7, 13 and 19.
        for (int step = 1; step <= (every * 3) + 1; step++)
        {
            int before = probe.Updates.Count;
            entity.GUpdate(Step);
            if (probe.Updates.Count > before)
            {
                updatedAt.Add(step);
            }
        }

        // The first update comes at the first step, with interval plus step time; then every N steps.
        Assert.Equal([1, 1 + every, 1 + (2 * every), 1 + (3 * every)], updatedAt);
        Assert.Equal(interval + Step, probe.Updates[0], 5);
        Assert.All(probe.Updates.Skip(1), d => Assert.Equal(passed, d, 5));
    }

    [Fact]
    public void DisabledComponentKeepsItsTimeUntilTheNextSetUp()
    {
        using var game = FreshGame.Start();
        GEntity entity = BattleTestKit.NewEntity();
        Probe probe = entity.AddProbe(0.1f);
        entity.PreSetUp();
        entity.GUpdate(Step);
        entity.GUpdate(Step);
        // The first of these three steps fires at once, so only the second and third, 0.04 in all,
        // are on the timer when the probe goes off.
        entity.GUpdate(Step);
        probe.SetEnable(false);
        // Twenty steps are 0.4, four times the interval, so a timer that ran on while disabled
        // would show up in the next firing.
        for (int i = 0; i < 20; i++)
        {
            entity.GUpdate(Step);
        }

        Assert.Single(probe.Updates);

        // SetUp enables the component again but leaves the 0.04 on its timer; a cleared timer
        // would not give a firing on the fourth step from here.
        entity.SetUp();
        Assert.True(probe.IsEnable);
        entity.GUpdate(Step);
        entity.GUpdate(Step);
        entity.GUpdate(Step);
        Assert.Single(probe.Updates);
        entity.GUpdate(Step);

        // Two steps before the pause and four after make the six of the interval.
        Assert.Equal(2, probe.Updates.Count);
        Assert.Equal(0.12f, probe.Updates[1], 5);
    }

    /// <summary>
    /// Registration by class keeps the first instance, and only registered components get GUpdate.
    /// Set-up, start and removal still reach the second one, which also has its gEntity set.
    /// </summary>
    [Fact]
    public void SecondComponentOfAClassIsNotRegisteredButJoinsTheLifecycle()
    {
        using var game = FreshGame.Start();
        GEntity entity = BattleTestKit.NewEntity();
        Probe first = entity.AddProbe();
        Probe second = entity.AddProbe();
        entity.PreSetUp();
        entity.SetUp();
        entity.GStart();
        entity.GUpdate(Step);
        entity.GRemove();

        Assert.Same(first, entity.GetGComponent<Probe>());
        Assert.Single(first.Updates);
        Assert.Empty(second.Updates);
        Assert.All([first, second], p => Assert.Equal((1, 1, 1), (p.SetUps, p.Starts, p.Removes)));
        Assert.Same(entity, second.gEntity);
    }

    [Fact]
    public void LookupsByExactClassByDerivedClassAndByInterface()
    {
        using var game = FreshGame.Start();
        GEntity entity = BattleTestKit.NewEntity();
        Plain plain = entity.SceneObject.AddComponent<Plain>();
        OtherProbe derived = entity.SceneObject.AddComponent<OtherProbe>();
        entity.PreSetUp();

        // OtherProbe derives from Probe, so the exact lookups miss it and only the variants that
        // accept derived classes or interfaces return it.
        Assert.Null(entity.GetGComponent<Probe>());
        Assert.False(entity.HasGComponent<Probe>());
        Assert.Same(derived, entity.GetGComponentOrDerive<Probe>());
        Assert.True(entity.TryGetGComponentOrDerive(out IGComponentUpdate updatable));
        Assert.Same(derived, updatable);
        Assert.Same(derived, entity.GetIGComponent<IGComponentUpdate>());
        // Both components match GComponent; the one attached first wins.
        Assert.Same(plain, entity.GetGComponentOrDerive<GComponent>());
        Assert.True(entity.TryGetGComponentByType(typeof(OtherProbe), out GComponent byType));
        Assert.Same(derived, byType);
        Assert.False(entity.TryGetGComponent(out Probe _));
        Assert.Null(entity.GetIGComponent<IDisposable>());
    }

    [Fact]
    public void PreSetUpRunsOnceAndSetUpResetsFlagsAndListeners()
    {
        using var game = FreshGame.Start();
        GEntity entity = BattleTestKit.NewEntity();
        Probe probe = entity.AddProbe();
        entity.PreSetUp();
        // Attached after registration, so the second PreSetUp must leave it out of the lookup.
        entity.SceneObject.AddComponent<Plain>();
        entity.PreSetUp();
        Assert.Null(entity.GetGComponent<Plain>());

        var seen = new List<StateFlags>();
        entity.OnFlagChange += seen.Add;
        entity.AddFlag(StateFlags.Stun);
        // Adding a flag that is already set still notifies, which is why Stun appears twice in the
        // expected list.
        entity.AddFlag(StateFlags.Stun);
        entity.AddFlag(StateFlags.Poison);
        entity.RemoveFlag(StateFlags.Stun);
        Assert.Equal([StateFlags.Stun, StateFlags.Stun, StateFlags.Stun | StateFlags.Poison, StateFlags.Poison], seen);
        // None is contained in any state, even with Poison set, while a combined value needs all
        // its bits: Poison | Stun fails with Poison alone.
        Assert.True(entity.HasFlag(StateFlags.None));
        Assert.True(entity.HasFlag(StateFlags.Poison));
        Assert.False(entity.HasFlag(StateFlags.Poison | StateFlags.Stun));

        probe.SetEnable(false);
        entity.SetUp();
        entity.AddFlag(StateFlags.Shell);
        // Still the four earlier notifications, because SetUp dropped the listener; the exact
        // match on Shell below shows that Poison was cleared too.
        Assert.Equal(4, seen.Count);
        Assert.Equal(StateFlags.Shell, entity.stateFlags);
        Assert.True(probe.IsEnable);
    }

    [Fact]
    public void TheUpdateLoopSeesEveryChangeOfTheEnabledFlagAtOnce()
    {
        // The loop keeps its own copy of each component's flag: a component off before registration, one turned
        // off by an earlier component's update in the same step, and one turned back on must all be seen as they are.
        using var game = FreshGame.Start();
        GEntity entity = BattleTestKit.NewEntity();
        var journal = new List<string>();
        // Attached before the probe, so its callback runs first in a step and can change the
        // probe's flag before the loop gets there.
        Switcher switcher = entity.SceneObject.AddComponent<Switcher>();
        Probe probe = entity.AddProbe(0f, journal, "probe");
        OtherProbe off = entity.SceneObject.AddComponent(new OtherProbe { Label = "off", Journal = journal });
        off.SetEnable(false);
        entity.PreSetUp();

        entity.GUpdate(Step);
        Assert.Equal(["probe.GUpdate"], journal);

        // The probe is switched through the property and the other component through SetEnable, so
        // both ways of changing the flag have to reach the loop.
        switcher.OnUpdate = () => probe.IsEnable = false;
        off.SetEnable(true);
        entity.GUpdate(Step);
        entity.GUpdate(Step);
        // Enabling the probe ahead of its turn gets it updated within this same step, again before
        // "off".
        switcher.OnUpdate = () => probe.IsEnable = true;
        entity.GUpdate(Step);
        Assert.Equal(["probe.GUpdate", "off.GUpdate", "off.GUpdate", "probe.GUpdate", "off.GUpdate"], journal);
    }

    private sealed class Switcher : GComponent, IGComponentUpdate
    {
        public Action? OnUpdate { get; set; }

        public float UpdateInterval => 0f;

        /// <summary>
        /// Without a callback the update does nothing, as in the first step above.
        /// </summary>
        public override void GUpdate(float deltaTime) => OnUpdate?.Invoke();
    }
}
