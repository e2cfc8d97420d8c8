/*
 * Builds the entities, systems and stages that battle tests need, with components that record the
 * calls made to them. A test puts probes on an entity through AddProbe, or passes systems to
 * NewStage, lets the framework run, then reads the counts and lists. Probes given the same journal
 * write to it in turn, which shows the order of calls between them.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Battle.Core;

/// <summary>Small battle pieces for tests: probes that record what the framework does to them.</summary>
internal static class BattleTestKit
{
    public static T NewEntity<T>(string name = "Entity")
        where T : GEntity, new()
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<T>();
    }

    public static GEntity NewEntity(string name = "Entity") => NewEntity<GEntity>(name);

    public static Probe AddProbe(this GEntity entity, float interval = 0f, List<string>? journal = null, string name = "probe")
    {
        // The probe is filled in before it is added, so the interval and journal are already set
        // if adding it triggers registration or SetUp.
        var probe = new Probe { Interval = interval, Journal = journal, Label = name };
        return entity.SceneObject.AddComponent(probe);
    }

    /// <summary>A stage with the given systems (in update order) and a recording stage script.</summary>
    public static StageController NewStage(HeadlessDriver driver, params GSystem[] systems)
    {
        // The driver is not used here; asking for it makes the caller have one before building a
        // stage.
        _ = driver;
        var root = new SceneObject("Stage");
        StageController stage = root.AddComponent<StageController>();
        stage.mapScript = root.AddComponent<RecordingMapScript>();
        foreach (GSystem system in systems)
        {
            system.SceneObject.SetParent(root, false);
        }

        // Update order follows the argument order, not the parenting above. The spread copies the
        // array, so later changes to the caller's array do not reach the stage.
        stage.systems = [.. systems];
        return stage;
    }

    public static T NewSystem<T>(string name = "System")
        where T : GSystem, new()
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<T>();
    }
}

/// <summary>A component that records its calls; periodic when <see cref="Interval"/> is set before registration.</summary>
internal class Probe : GComponent, IGComponentUpdate
{
    public float Interval { get; set; }

    public List<string>? Journal { get; set; }

    public string Label { get; set; } = "probe";

    /// <summary>
    /// Holds the time passed to each update, so its length is the number of updates.
    /// </summary>
    public List<float> Updates { get; } = [];

    public int SetUps { get; private set; }

    public int Starts { get; private set; }

    public int Removes { get; private set; }

    public float UpdateInterval => Interval;

    /// <summary>
    /// Like the other overrides here, it only counts and logs, without calling the base. With the
    /// default label the journal line reads "probe.SetUp".
    /// </summary>
    public override void SetUp()
    {
        SetUps++;
        Journal?.Add(Label + ".SetUp");
    }

    public override void GStart()
    {
        Starts++;
        Journal?.Add(Label + ".GStart");
    }

    public override void GUpdate(float deltaTime)
    {
        Updates.Add(deltaTime);
        Journal?.Add(Label + ".GUpdate");
    }

    public override void GRemove()
    {
        Removes++;
        Journal?.Add(Label + ".GRemove");
    }
}

/// <summary>
/// A separate type for tests that need two kinds of probe. It inherits the label "probe", so set
/// another one when both share a journal.
/// </summary>
internal sealed class OtherProbe : Probe
{
}

/// <summary>A component with no periodic update.</summary>
internal sealed class Plain : GComponent
{
}

/// <summary>A battle system that records each update and can be told to throw.</summary>
internal class RecordingSystem : GSystem
{
    public List<float> Steps { get; } = [];

    public int Starts { get; private set; }

    /// <summary>
    /// Gets the number of the current update, counted from 1: n =&gt; n == 2 throws in the second
    /// update with the message "boom at 2".
    /// </summary>
    public Func<int, bool>? ThrowAt { get; set; }

    public Action<int>? OnStep { get; set; }

    public override void GStart() => Starts++;

    public override void GUpdate(float deltaTime)
    {
        // Recorded before anything can throw, so a failing update still counts and OnStep has run;
        // only the base update is skipped.
        Steps.Add(deltaTime);
        OnStep?.Invoke(Steps.Count);
        if (ThrowAt?.Invoke(Steps.Count) == true)
        {
            throw new InvalidOperationException("boom at " + Steps.Count);
        }

        base.GUpdate(deltaTime);
    }
}

/// <summary>
/// SetUp and StartGame call the base before counting, so a call that throws there is not counted.
/// GUpdate replaces the base and only records.
/// </summary>
internal sealed class RecordingMapScript : MapScript
{
    public List<float> Steps { get; } = [];

    public int SetUps { get; private set; }

    public int Starts { get; private set; }

    public override void SetUp()
    {
        base.SetUp();
        SetUps++;
    }

    public override void StartGame()
    {
        base.StartGame();
        Starts++;
    }

    public override void GUpdate(float deltaTime) => Steps.Add(deltaTime);
}
