/*
 * Checks how SceneManager swaps scenes. A scene is registered as a name with a builder delegate;
 * LoadScene runs the builder at once, while LoadSceneAsync returns an operation that advances as
 * the HeadlessDriver is stepped. The change destroys the old scene's objects, except roots given
 * to DontDestroyOnLoad together with their children.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Engine.Core;

public sealed class SceneLoadTests
{
    [Fact]
    public void AsyncLoadReplacesSceneObjectsAndKeepsPersistentRoots()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        SceneManager scenes = d.Context.Scenes;
        scenes.Register("Menu", _ => new SceneObject("menu-root"));
        scenes.Register("Gameplay", _ => new SceneObject("battle-root"));
        scenes.LoadScene("Menu");
        // The synchronous load needs no step, so the built root can be read straight away.
        SceneObject menuRoot = scenes.ActiveScene.RootObjects.Single();

        var kept = new SceneObject("kept");
        var keptChild = new SceneObject("kept-child");
        keptChild.SetParent(kept);
        SceneObject.DontDestroyOnLoad(kept);

        SceneLoadOperation op = scenes.LoadSceneAsync("Gameplay");
        Assert.False(op.IsDone);
        d.Step();
        Assert.False(op.IsDone);
        // The default load takes two frames: after the first, progress stays at or below 0.9 and
        // the old scene is still active; the second swaps the scenes and sets progress to 1.
        Assert.InRange(op.Progress, 0.01f, 0.9f);
        Assert.Equal("Menu", scenes.ActiveSceneName);
        d.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Gameplay", scenes.ActiveSceneName);
        Assert.True(menuRoot.IsDestroyed);
        Assert.Equal("battle-root", scenes.ActiveScene.RootObjects.Single().Name);
        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.Same(keptChild, kept.Children.Single());
    }

    [Fact]
    public void DontDestroyOnLoadIgnoresChildren()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        d.Context.Scenes.Register("Menu", _ => { });
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root);
        // The capture must be open before the call, or the warning would be missed.
        using var capture = Debug.BeginCapture();
        SceneObject.DontDestroyOnLoad(child);
        d.Context.Scenes.LoadScene("Menu");
        Assert.True(child.IsDestroyed);
        Assert.True(capture.Contains(LogLevel.Warning, "root objects"));
    }

    // Asked from a step sequence (as the scene flow asks): the scene is active after the frames asked for, at
    // least one, and its objects have started within that frame, before it is drawn.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void AsyncLoadWithFramesIsBuiltAndStartedAfterThem(int asked, int expected)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        SceneManager scenes = d.Context.Scenes;
        // Set by the builder delegate, so null means the scene has not been built yet.
        StartRecorder? built = null;
        scenes.Register("Menu", _ => built = new SceneObject("menu-root").AddComponent<StartRecorder>());
        SceneLoadOperation op = scenes.LoadSceneAsync("Menu", asked);
        // Steps the frames before the last one. With 3 asked, two steps build nothing and the step
        // after the loop builds; with 0 or 1 the loop is skipped and the first step does it all.
        for (int i = 1; i < expected; i++)
        {
            d.Step();
            Assert.Null(built);
        }

        d.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Menu", scenes.ActiveSceneName);
        Assert.True(built!.RanStart);
    }

    private sealed class StartRecorder : Component
    {
        public bool RanStart { get; private set; }

        protected override void Start() => RanStart = true;
    }

    [Fact]
    public void UnknownSceneIsRefused()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        // The name is checked in the call itself, so the exception comes without a step.
        Assert.Throws<ArgumentException>(() => d.Context.Scenes.LoadSceneAsync("Nowhere"));
    }
}
