using System.Collections.Concurrent;
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Assets;

/// <summary>
/// Pictures that do not come from the content folder (a downloaded flag), kept in memory as PNG bytes
/// under a name that starts with <see cref="Prefix"/>; the back end draws them like any other texture.
/// </summary>
public sealed class RuntimeTextures
{
    public const string Prefix = "runtime:";

    private readonly ConcurrentDictionary<string, byte[]> _images = new(StringComparer.Ordinal);

    public static RuntimeTextures Current => EngineContext.Current.GetService(() => new RuntimeTextures());

    /// <summary>Keeps <paramref name="png"/> under <paramref name="name"/> and answers a sprite of the whole picture with its pivot at the centre; null when the bytes are no PNG.</summary>
    public Sprite? Add(string name, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        if (!ImageInfo.TryReadPngSize(png, out int width, out int height))
        {
            return null;
        }

        string key = Prefix + name;
        _images[key] = png;
        return new Sprite(key, new Math.Rect(0f, 0f, width, height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>The PNG bytes kept under a texture name that starts with <see cref="Prefix"/>.</summary>
    public bool TryGet(string texture, out byte[] png)
    {
        if (_images.TryGetValue(texture, out byte[]? found))
        {
            png = found;
            return true;
        }

        png = [];
        return false;
    }
}
