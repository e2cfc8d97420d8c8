using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Hosting;

/// <summary>
/// Runs one game: owns its <see cref="EngineContext"/> and plays frames in a fixed order. A driver (the
/// window, or the headless driver of tests) calls <see cref="RunFrame"/> with the real seconds that passed.
/// </summary>
public sealed class GameHost
{
    private readonly List<Action> _frameHooks = [];
    private readonly CoroutineRunner _coroutines;

    public GameHost(GameHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _coroutines = new CoroutineRunner(() => Time.FrameCount);
        Context = new EngineContext(options.DataFolder.PersistentDataPath, options.ContentRoot, options.RandomSeed, _coroutines);
        Context.Time.Clock = options.Clock;
        Context.Application.Version = options.Version;
        Renderer = options.Renderer;
        Input = Context.GetService(() => new InputState());
        Input.Source = options.Input;
        RenderWorld = Context.GetService(() => new RenderWorld());
        Context.SetService(this);
    }

    public EngineContext Context { get; }

    public IRenderer Renderer { get; }

    public InputState Input { get; }

    public RenderWorld RenderWorld { get; }

    /// <summary>Drawn after the world: the UI canvases register here.</summary>
    public List<Action<IRenderer>> OverlayPasses { get; } = [];

    /// <summary>Runs right after input is polled; the back end binds its keys here (full screen, screenshot).</summary>
    public event Action? AfterInput;

    public bool IsQuitRequested => Context.Application.QuitRequested;

    /// <summary>The host that is running the current game.</summary>
    public static GameHost Current => EngineContext.Current.FindService<GameHost>() ?? throw new InvalidOperationException("No game host is running.");

    /// <summary>Adds work run once per frame after the late updates (the tween engine uses it).</summary>
    public void AddFrameHook(Action hook) => _frameHooks.Add(hook);

    /// <summary>
    /// One frame, always in this order:
    /// 1. poll input; 2. advance time; 3. run completions posted from worker threads;
    /// 4. finish scene loads; 5. start new components, then update all; 6. resume step sequences;
    /// 7. step tweens (frame hooks); 8. late update; 9. finish destroys;
    /// 10. draw the world through the camera, then the canvases; 11. resume end-of-frame sequences.
    /// </summary>
    public void RunFrame(float realDelta)
    {
        Context.MakeCurrent();
        TimeState time = Context.Time;

        Input.Poll(realDelta);
        AfterInput?.Invoke();
        time.BeginFrame(realDelta);
        Context.Dispatcher.Drain();
        Context.Scenes.Process();
        Context.Components.RunStarts();
        Context.Components.RunUpdates();
        _coroutines.ResumeAll(time.DeltaTime, time.UnscaledDeltaTime);
        for (int i = 0; i < _frameHooks.Count; i++)
        {
            _frameHooks[i]();
        }

        Context.Components.RunLateUpdates();
        Context.FlushDestroys();

        Camera? camera = RenderWorld.MainCamera;
        Renderer.BeginFrame(camera?.BackgroundColor ?? Math.Color.Black);
        RenderWorld.Draw(Renderer);
        for (int i = 0; i < OverlayPasses.Count; i++)
        {
            OverlayPasses[i](Renderer);
        }

        Renderer.EndFrame();
        _coroutines.ResumeEndOfFrame();
        Context.FlushDestroys();
    }

    /// <summary>The window lost or regained focus (losing it sends the game to the background).</summary>
    public void SetFocus(bool focused)
    {
        Context.MakeCurrent();
        ApplicationState app = Context.Application;
        if (app.IsFocused == focused)
        {
            return;
        }

        app.IsFocused = focused;
        app.IsPaused = !focused;
        Context.Broadcast(c => c.SendApplicationFocus(focused));
        Context.Broadcast(c => c.SendApplicationPause(!focused));
    }

    /// <summary>The app is closing: tells every component, then waits (pumping main-thread completions) for pending work.</summary>
    public void Quit(TimeSpan maxWait)
    {
        Context.MakeCurrent();
        ApplicationState app = Context.Application;
        if (app.IsQuitting)
        {
            return;
        }

        app.IsQuitting = true;
        Context.Broadcast(c => c.SendApplicationQuit());
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (app.QuitBlockers.Exists(b => b()) && watch.Elapsed < maxWait)
        {
            Context.Dispatcher.Drain();
            Thread.Sleep(5);
        }

        Context.Dispatcher.Drain();
    }
}
