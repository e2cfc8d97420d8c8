using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The pictures the launch before drew first (<see cref="FirstPictures"/>), decoded on worker threads while the
/// window opens (at the size the opening window shows them, see
/// <see cref="Assets.PictureScale"/>), so that the first frames only hand them to the
/// GPU instead of decoding them there. Once the window has drawn for
/// <see cref="RecordFor"/> (or closes before), the list is written again with what this launch drew first, and
/// whatever was decoded but never drawn is let go.
/// </summary>
public sealed class BootTextures : IDisposable
{
    /// <summary>How long after the window opens the pictures drawn are listed.</summary>
    public static readonly TimeSpan RecordFor = TimeSpan.FromSeconds(8);

    private readonly FirstPictures _list;
    private readonly Dictionary<string, Task<DecodedPicture?>> _decoding = new(StringComparer.Ordinal);
    private long _openedAt;

    private BootTextures(FirstPictures list) => _list = list;

    /// <summary>
    /// Reads the list file (none: nothing is decoded or listed) and begins decoding the pictures it names, kept at
    /// <paramref name="factor"/>, in list order on a few workers, leaving the other cores to the boot's content reads.
    /// </summary>
    public static BootTextures Begin(string? listFile, string contentRoot, float factor = 1f)
    {
        var boot = new BootTextures(new FirstPictures(listFile));
        var paths = new List<(string Name, string Path)>();
        foreach (string name in boot._list.Listed)
        {
            string? path = Assets.ContentPath.Resolve(contentRoot, name);
            if (path is not null && File.Exists(path) && Assets.ImageInfo.TryReadPngSize(path, out _, out _, out _))
            {
                paths.Add((name, path));
            }
        }

        int workers = System.Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        Task[] lanes = [.. Enumerable.Repeat(Task.CompletedTask, workers)];
        for (int i = 0; i < paths.Count; i++)
        {
            string path = paths[i].Path;
            Task<DecodedPicture?> decoding = lanes[i % workers].ContinueWith(_ => PictureDecoder.FromFile(path, factor), TaskScheduler.Default);
            lanes[i % workers] = decoding;
            boot._decoding[paths[i].Name] = decoding;
        }

        return boot;
    }

    /// <summary>The window is open: the listing time starts.</summary>
    public void WindowOpened() => _openedAt = Stopwatch.GetTimestamp();

    /// <summary>
    /// A picture is drawn for the first time: its decoded image (waiting for its worker),
    /// owned by the caller, or null when it was not listed or could not be decoded.
    /// </summary>
    public DecodedPicture? Take(string name)
    {
        _list.Seen(name);
        return _decoding.Remove(name, out Task<DecodedPicture?>? decoding) ? Result(decoding) : null;
    }

    /// <summary>After each frame: once the listing time is over, writes the list and lets the unused pictures go.</summary>
    public void AfterFrame()
    {
        if (_openedAt != 0 && Stopwatch.GetElapsedTime(_openedAt) >= RecordFor)
        {
            _openedAt = 0;
            _list.Keep();
            Release();
        }
    }

    /// <summary>The window closes: a launch shorter than the listing time still lists what it drew.</summary>
    public void Dispose()
    {
        _list.Keep();
        Release();
    }

    // A decode that failed leaves the picture to be loaded when drawn, as without the list.
    private static DecodedPicture? Result(Task<DecodedPicture?> decoding)
    {
        try
        {
            return decoding.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning($"A first picture could not be decoded early ({e.Message}); it loads when drawn.");
            return null;
        }
    }

    private void Release()
    {
        foreach (Task<DecodedPicture?> decoding in _decoding.Values)
        {
            if (Result(decoding) is { } picture)
            {
                Raylib_cs.Raylib.UnloadImage(picture.Image);
            }
        }

        _decoding.Clear();
    }
}
