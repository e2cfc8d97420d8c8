/*
 * Checks the three singleton bases: Singleton, which ends with its scene, SingletonPersistance,
 * whose root objects outlive scene loads, and SingletonStorage, which is made on first read. The
 * small private subclasses at the end make each base observable by logging set-ups, exposing the
 * init flag or counting constructions. Every test works in the headless game held by the driver
 * field, and instances belong to the current game, so switching games switches the instance.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.App;

public class SingletonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new object of this class for each test, so each test gets a game of its own,
    /// ready before its body makes scene objects.
    /// </summary>
    private readonly HeadlessDriver _driver = HeadlessDriver.Create();

    public void Dispose() => _driver.Dispose();

    [Fact]
    public void ASecondSceneSingletonDestroysItsOwnObjectAndNeverSetsUp()
    {
        SceneSingleton first = new SceneObject("First").AddComponent<SceneSingleton>();
        var secondObject = new SceneObject("Second");
        secondObject.AddComponent<SceneSingleton>();

        Assert.Same(first, SceneSingleton.Instance);
        // True without a step: the duplicate is destroyed while its component is being added.
        Assert.False(SceneObject.IsAlive(secondObject));
        // The log is shared by all SceneSingleton objects of one game, so a set-up of the second
        // would show here as a second name.
        Assert.Equal(1, first.SetUps.Count);
        Assert.Equal(["First"], first.SetUps.Names);
    }

    [Fact]
    public void DestroyingTheDuplicateKeepsTheInstanceAndDestroyingTheRegisteredOneClearsIt()
    {
        SceneSingleton first = new SceneObject("First").AddComponent<SceneSingleton>();
        var second = new SceneObject("Second");
        second.AddComponent<SceneSingleton>();
        // The step lets the rest of the duplicate's destruction run, so the next check also covers
        // its clean-up, which must not clear an instance that is not its own.
        _driver.Step();
        Assert.Same(first, SceneSingleton.Instance);

        SceneObject.Destroy(first.SceneObject);
        Assert.Null(SceneSingleton.Instance); // a destroyed object counts as absent at once
        _driver.Step();
        Assert.Null(SceneSingleton.Instance);

        // A newcomer is accepted only because the place is free again; while First lived, it would
        // have been destroyed like Second.
        SceneSingleton third = new SceneObject("Third").AddComponent<SceneSingleton>();
        Assert.Same(third, SceneSingleton.Instance);
    }

    [Fact]
    public void ASceneSingletonEndsWithItsScene()
    {
        _driver.Context.Scenes.Register("A", _ => new SceneObject("Manager").AddComponent<SceneSingleton>());
        _driver.Context.Scenes.Register("B", _ => { });
        _driver.Context.Scenes.LoadScene("A");
        Assert.NotNull(SceneSingleton.Instance);

        _driver.Context.Scenes.LoadScene("B");

        Assert.Null(SceneSingleton.Instance);
    }

    [Fact]
    public void APersistentRootIsKeptAcrossLoadsButAChildIsNotMarkedItself()
    {
        RootService root = new SceneObject("Root").AddComponent<RootService>();
        var parent = new SceneObject("Parent");
        var childObject = new SceneObject("Child");
        // Kept inactive while it gets its parent and component, so its awake runs only at
        // SetActive(true), when it is already a child.
        childObject.SetActive(false);
        childObject.SetParent(parent);
        ChildService child = childObject.AddComponent<ChildService>();
        childObject.SetActive(true);

        Assert.Same(root, RootService.Instance);
        Assert.Same(_driver.Context.Scenes.PersistentScene, root.SceneObject.Scene);
        Assert.Same(child, ChildService.Instance);
        Assert.True(child.IsInit);
        Assert.Same(parent, childObject.Parent);
        // Being a child, it registers and initialises like a root, but stays under its parent in
        // the active scene and so goes when that scene goes.
        Assert.Same(_driver.Context.Scenes.ActiveScene, childObject.Scene);
    }

    [Fact]
    public void APersistentDuplicateRemovesItselfAndALaterOneMayRegisterAfterTheFirstIsGone()
    {
        RootService first = new SceneObject("First").AddComponent<RootService>();
        var duplicateObject = new SceneObject("Duplicate");
        RootService duplicate = duplicateObject.AddComponent<RootService>();

        // The flag can still be read through the reference although the object is already
        // destroyed.
        Assert.False(duplicate.IsInit);
        Assert.True(first.IsInit);
        Assert.False(SceneObject.IsAlive(duplicateObject));
        Assert.Same(first, RootService.Instance);

        SceneObject.Destroy(first.SceneObject);
        _driver.Step();
        Assert.Null(RootService.Instance);
        RootService later = new SceneObject("Later").AddComponent<RootService>();
        Assert.True(later.IsInit);
        Assert.Same(later, RootService.Instance);
    }

    [Fact]
    public void AStorageSingletonIsMadeOnceOnFirstReadAndEachGameHasItsOwn()
    {
        // The counter is static and outlives a game, so only the difference from this starting
        // value counts.
        int before = CountingStorage.Constructed;
        CountingStorage a = CountingStorage.Instance;
        Assert.Same(a, CountingStorage.Instance);
        Assert.Same(GameStorage.Instance, GameStorage.Instance);
        Assert.Equal(before + 1, CountingStorage.Constructed);

        using var game = FreshGame.Start(); // another game, made current
        Assert.NotSame(a, CountingStorage.Instance);
        // With the first game current again its old instance comes back, so the instance is kept
        // for each game and not replaced by the latest.
        _driver.Context.MakeCurrent();
        Assert.Same(a, CountingStorage.Instance);
    }

    private sealed class SetUpLog
    {
        public List<string> Names { get; } = [];

        public int Count => Names.Count;
    }

    private sealed class SceneSingleton : Singleton<SceneSingleton>
    {
        /// <summary>
        /// Keyed by game, so that set-ups logged in one game do not count in another.
        /// </summary>
        private static readonly Dictionary<EngineContext, SetUpLog> Logs = [];

        public SetUpLog SetUps
        {
            get
            {
                // Look-up and insert must be one step, since games on different threads could
                // otherwise change the dictionary at the same time.
                lock (Logs)
                {
                    return Logs.TryGetValue(SceneObject.Context, out SetUpLog? log) ? log : Logs[SceneObject.Context] = new SetUpLog();
                }
            }
        }

        /// <summary>
        /// Runs only for the object that becomes the instance; a duplicate adds no name.
        /// </summary>
        public override void DoActionOnAwake() => SetUps.Names.Add(Name);
    }

    private sealed class RootService : SingletonPersistance<RootService>
    {
        public bool IsInit => _isInit;

        public override IEnumerator DoActionOnAwake(Action? onCompleted)
        {
            // Makes this an iterator that ends on its first move without calling onCompleted. The
            // init flag is therefore the base's work.
            yield break;
        }
    }

    private sealed class ChildService : SingletonPersistance<ChildService>
    {
        public bool IsInit => _isInit;

        public override IEnumerator DoActionOnAwake(Action? onCompleted)
        {
            yield break;
        }
    }

    private sealed class CountingStorage : SingletonStorage<CountingStorage>
    {
        private static int _constructed;

        /// <summary>
        /// Counts each construction, atomically because the field is shared by all games in the
        /// process.
        /// </summary>
        public CountingStorage() => Interlocked.Increment(ref _constructed);

        public static int Constructed => Volatile.Read(ref _constructed);

        public override string FileName => "Counting";

        /// <summary>
        /// There is no record behind this storage, so the overrides below have nothing to load or
        /// set.
        /// </summary>
        public override StorageData? SerializedObject => null;

        public override void InitData()
        {
        }

        public override void OnLoadDataCompleted()
        {
        }

        protected override Type RecordType => typeof(StorageData);

        protected override void SetRecord(StorageData? record)
        {
        }
    }
}
