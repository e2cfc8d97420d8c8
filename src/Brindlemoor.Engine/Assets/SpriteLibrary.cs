using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Assets;

/// <summary>
/// Sprites by content path ("art/cats/cat.png"), made once per game. A missing or broken picture is
/// logged with its file name and stands in as a small square, so the game goes on.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<(string, float), Sprite> _cache = [];
    private readonly string _root;

    public SpriteLibrary(string contentRoot) => _root = contentRoot;

    public static SpriteLibrary Current => EngineContext.Current.GetService(() => new SpriteLibrary(EngineContext.Current.ContentRoot));

    /// <summary>Texture names the game asked for that could not be loaded.</summary>
    public HashSet<string> Missing { get; } = [];

    public static Sprite Get(string path, float pixelsPerUnit = 100f) => Current.Load(path, pixelsPerUnit);

    public Sprite Load(string path, float pixelsPerUnit = 100f)
    {
        if (_cache.TryGetValue((path, pixelsPerUnit), out Sprite? sprite))
        {
            return sprite;
        }

        string? full = ContentPath.Resolve(_root, path);
        int w = 64;
        int h = 64;
        if (full is null)
        {
            Debug.LogError($"Sprite path '{path}' is outside the content folder.");
            Missing.Add(path);
        }
        else if (!ImageInfo.TryReadPngSize(full, out w, out h, out string? error))
        {
            Debug.LogError($"Sprite '{path}' could not be loaded: {error}");
            Missing.Add(path);
            w = 64;
            h = 64;
        }

        sprite = new Sprite(path, new Rect(0f, 0f, w, h), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        _cache[(path, pixelsPerUnit)] = sprite;
        return sprite;
    }
}
