using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Storage;

namespace Brindlemoor.Engine.Hosting;

/// <summary>
/// Plays a host without a window, one frame at a time on a fixed clock. Tests read as steps:
/// "run 120 frames, then assert". Disposing it waits for the game's worker jobs and removes the temporary
/// data folder <see cref="Create"/> made for it.
/// </summary>
public sealed class HeadlessDriver : IDisposable
{
    private string? _temporaryRoot;

    public HeadlessDriver(GameHost host, float frameDelta = 1f / 60f)
    {
        Host = host;
        FrameDelta = frameDelta;
    }

    public GameHost Host { get; }

    public float FrameDelta { get; set; }

    public EngineContext Context => Host.Context;

    /// <summary>A host on a temporary data folder with a manual clock, scripted input and no drawing.</summary>
    public static HeadlessDriver Create(int seed = 1234, string? contentRoot = null, DateTime? now = null)
    {
        DataFolder folder = DataFolder.Temporary();
        var host = new GameHost(new GameHostOptions
        {
            DataFolder = folder,
            ContentRoot = contentRoot ?? GameHostOptions.FindContentRoot(),
            Clock = new ManualClock(now ?? new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local)),
            RandomSeed = seed,
            Renderer = new NullRenderer(),
            Input = new ScriptedInput(),
        });
        return new HeadlessDriver(host) { _temporaryRoot = Path.GetDirectoryName(folder.PersistentDataPath) };
    }

    public ScriptedInput Input => (ScriptedInput)Host.Input.Source!;

    public ManualClock Clock => (ManualClock)Context.Time.Clock;

    /// <summary>How long a frame waits for worker jobs (file and database work) to post their answers.</summary>
    public TimeSpan BackgroundLimit { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>Runs one frame, after every worker job started so far has posted its answer.</summary>
    public void Step()
    {
        Context.Dispatcher.WaitForBackground(BackgroundLimit);
        Host.RunFrame(FrameDelta);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Steps for the given real seconds of frames.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta));

    public void Dispose()
    {
        string? root = _temporaryRoot;
        if (root is null)
        {
            return;
        }

        _temporaryRoot = null;
        Context.Dispatcher.WaitForBackground(BackgroundLimit);
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held open; the folder is in the temporary directory and goes with it.
        }
    }
}
