/*
 * Carries the settings a GameHost is built from, fixed once the object initializer has run. The
 * data folder and content root must be given; clock, seed, version and renderer have defaults, and
 * input may stay null. FindContentRoot only works out a path: the creator passes it to
 * ContentRoot, as HeadlessDriver.Create does when it is given no root.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Storage;

namespace Brindlemoor.Engine.Hosting;

/// <summary>How a host is set up: folders, clock, seed, renderer and input.</summary>
public sealed class GameHostOptions
{
    public required DataFolder DataFolder { get; init; }

    public required string ContentRoot { get; init; }

    public IDeviceClock Clock { get; init; } = new SystemClock();

    public int RandomSeed { get; init; } = Environment.TickCount;

    public string Version { get; init; } = "1.0.0";

    public IRenderer Renderer { get; init; } = new NullRenderer();

    public IInputSource? Input { get; init; }

    /// <summary>The content folder shipped beside the program, or found above the working folder.</summary>
    public static string FindContentRoot()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }

        // The solution file must sit beside the folder, so an unrelated content folder higher up
        // is passed over.
        for (string? dir = Directory.GetCurrentDirectory(); dir is not null; dir = Path.GetDirectoryName(dir))
        {
            string candidate = Path.Combine(dir, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir, "Brindlemoor.sln")))
            {
                return candidate;
            }
        }

        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
        {
            string candidate = Path.Combine(dir, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir, "Brindlemoor.sln")))
            {
                return candidate;
            }
        }

        // Every search failed, so this path named no folder when it was checked.
        return beside;
    }
}
