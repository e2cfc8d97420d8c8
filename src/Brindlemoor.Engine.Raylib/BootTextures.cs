using Brindlemoor.Engine.Rendering;
using Raylib_cs;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The pictures the launch before drew first (<see cref="FirstPictures"/>), decoded with their smaller copies for
/// scaled-down drawing on worker threads while the window opens, so that the first frames only hand them to the
/// GPU instead of decoding them and building the copies there. Once the window has drawn for
/// <see cref="RecordFor"/> (or closes before), the list is written again with what this launch drew first, and
/// whatever was decoded but never drawn is let go.
/// </summary>
public sealed class BootTextures : IDisposable
{
    /// <summary>How long after the window opens the pictures drawn are listed.</summary>
    public static readonly TimeSpan RecordFor = TimeSpan.FromSeconds(8);

    private readonly FirstPictures _list;
    private readonly Dictionary<string, Task<Image?>> _decoding = new(StringComparer.Ordinal);
    private long _openedAt;

    private BootTextures(FirstPictures list) => _list = list;

    /// <summary>Reads the list file (none: nothing is decoded or listed) and begins decoding the pictures it names.</summary>
    public static BootTextures Begin(string? listFile, string contentRoot)
    {
        var boot = new BootTextures(new FirstPictures(listFile));
        foreach (string name in boot._list.Listed)
        {
            string? path = Assets.ContentPath.Resolve(contentRoot, name);
            if (path is not null && File.Exists(path) && Assets.ImageInfo.TryReadPngSize(path, out _, out _, out _))
            {
                boot._decoding[name] = Task.Run(() => Decode(path));
            }
        }

        return boot;
    }

    /// <summary>The window is open: the listing time starts.</summary>
    public void WindowOpened() => _openedAt = Stopwatch.GetTimestamp();

    /// <summary>
    /// A picture is drawn for the first time: its decoded image with its smaller copies (waiting for its worker),
    /// owned by the caller, or null when it was not listed or could not be decoded.
    /// </summary>
    public Image? Take(string name)
    {
        _list.Seen(name);
        if (!_decoding.Remove(name, out Task<Image?>? decoding))
        {
            return null;
        }

        return decoding.GetAwaiter().GetResult();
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

    private static Image? Decode(string path)
    {
        Image image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            return null;
        }

        Raylib_cs.Raylib.ImageMipmaps(ref image);
        return image;
    }

    private void Release()
    {
        foreach (Task<Image?> decoding in _decoding.Values)
        {
            if (decoding.GetAwaiter().GetResult() is { } image)
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }

        _decoding.Clear();
    }
}
