/*
 * Pins the order of component callbacks and the frame they fall in. Tests make a headless driver,
 * add components whose overrides write to a shared list, step the driver and compare the list.
 * Awake and OnEnable follow from adding a component to an active object or activating its object,
 * before a frame runs; Start, Update and LateUpdate come with Step. Recorder just logs its
 * callbacks, while Spawner, SelfDisabling and Thrower disturb a frame from inside Update.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Engine.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void CallbacksRunInOrderAcrossFrames()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var log = new List<string>();
        var obj = new SceneObject("a");
        Recorder r = obj.AddComponent(new Recorder("a", log));
        Assert.Equal(["a.Awake", "a.OnEnable"], log);

        d.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], log);

        log.Clear();
        obj.SetActive(false);
        d.Step();
        obj.SetActive(true);
        d.Step();
        // Start is not repeated after the object comes back, and the frame spent inactive leaves
        // no Update behind.
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], log);

        log.Clear();
        SceneObject.Destroy(obj);
        // Object and component count as gone right after Destroy, with no frame between. The
        // callbacks are checked after the next step, so the test does not fix when exactly they
        // run.
        Assert.True(obj.IsDestroyed);
        Assert.False(Component.IsAlive(r));
        d.Step();
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], log);
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenActivated()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var log = new List<string>();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        child.SetParent(parent);
        // The child itself was not deactivated; the inactive parent alone holds back even Awake.
        child.AddComponent(new Recorder("c", log));
        d.Step();
        Assert.Empty(log);

        parent.SetActive(true);
        d.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], log);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void ObjectsMadeDuringUpdateStartNextFrameAndDestroyedOnesStopAtOnce()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var log = new List<string>();
        var spawner = new SceneObject("spawner");
        var victim = new SceneObject("victim");
        Spawner s = spawner.AddComponent(new Spawner(log));
        victim.AddComponent(new Recorder("v", log));
        // Must be set before the first Step, since the spawner destroys its victim in its first
        // Update.
        s.Victim = victim;
        d.Step();

        // The spawner ran first this frame: the new object waits, and the victim (destroyed before its turn) is skipped.
        Assert.Contains("spawned", log);
        Assert.DoesNotContain("n.Update", log);
        Assert.DoesNotContain("v.Update", log);
        Assert.Contains("v.OnDestroy", log);

        log.Clear();
        d.Step();
        // The new object's Awake and OnEnable ran when its component was added, before the log was
        // cleared, and the spawner itself stays silent from its second Update on.
        Assert.Equal(["n.Start", "n.Update", "n.LateUpdate"], log);
    }

    [Fact]
    public void ComponentDisabledByItselfInUpdateStillGetsNoLateUpdate()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var log = new List<string>();
        var obj = new SceneObject("a");
        var self = obj.AddComponent(new SelfDisabling(log));
        d.Step();
        Assert.Equal(["update", "disabled"], log);
        Assert.False(self.IsActiveAndEnabled);
    }

    [Fact]
    public void ThrowingUpdateIsLoggedAndOthersStillRun()
    {
        using var capture = Debug.BeginCapture();
        using HeadlessDriver d = HeadlessDriver.Create();
        var log = new List<string>();
        // Added before the good object, so the exception comes ahead of the other's turn and
        // g.Update proves that the frame went on.
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent(new Recorder("g", log));
        d.Step();
        Assert.Contains("g.Update", log);
        Assert.True(capture.Contains(LogLevel.Exception, "boom"));
    }

    private sealed class Recorder(string name, List<string> log) : Component
    {
        protected override void Awake() => log.Add(name + ".Awake");

        protected override void OnEnable() => log.Add(name + ".OnEnable");

        protected override void Start() => log.Add(name + ".Start");

        protected override void Update() => log.Add(name + ".Update");

        protected override void LateUpdate() => log.Add(name + ".LateUpdate");

        protected override void OnDisable() => log.Add(name + ".OnDisable");

        protected override void OnDestroy() => log.Add(name + ".OnDestroy");
    }

    private sealed class Spawner(List<string> log) : Component
    {
        /// <summary>
        /// Limits the spawner to one spawn; a second would add lines to the next frame's log, which
        /// the test compares in full.
        /// </summary>
        private bool _done;

        public SceneObject? Victim { get; set; }

        protected override void Update()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            new SceneObject("new").AddComponent(new Recorder("n", log));
            SceneObject.Destroy(Victim);
            log.Add("spawned");
        }
    }

    private sealed class SelfDisabling(List<string> log) : Component
    {
        protected override void Update()
        {
            // Logged before disabling, so the list shows OnDisable coming after the update began.
            log.Add("update");
            Enabled = false;
        }

        protected override void LateUpdate() => log.Add("late");

        protected override void OnDisable() => log.Add("disabled");
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
