using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;
using EngineColor = Brindlemoor.Engine.Math.Color;
using EngineRect = Brindlemoor.Engine.Math.Rect;
using RayColor = Raylib_cs.Color;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// Draws the design space (1080 x 1920) letterboxed into the window. Textures are loaded once and cached;
/// a texture that cannot be loaded is logged with its file name and drawn as a magenta box.
/// It can be made before the window opens (the game is set up meanwhile); it draws once the window is open
/// and <see cref="WindowOpened"/> has given it the font.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly string _contentRoot;
    private LookShader? _look;
    private BootTextures? _boot;
    private float _scale = 1f;
    private Vector2 _offset;

    public RaylibRenderer(string contentRoot)
    {
        _contentRoot = contentRoot;
    }

    /// <summary>The text font, from <see cref="WindowOpened"/> on.</summary>
    public RaylibFonts? Fonts { get; private set; }

    /// <summary>
    /// The window is open: takes the font, compiles the material shader and takes the first pictures decoded
    /// meanwhile (<paramref name="boot"/>, which the renderer owns from now on).
    /// </summary>
    public void WindowOpened(RaylibFonts fonts, BootTextures? boot = null)
    {
        Fonts = fonts;
        _look ??= new LookShader();
        _boot = boot;
        _boot?.WindowOpened();
    }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale => _scale;

    /// <summary>Top-left corner of the design space in the window.</summary>
    public Vector2 Offset => _offset;

    public void BeginFrame(EngineColor clear)
    {
        int w = Raylib_cs.Raylib.GetScreenWidth();
        int h = Raylib_cs.Raylib.GetScreenHeight();
        _scale = MathF.Min(w / (float)Screen.Width, h / (float)Screen.Height);
        _offset = new Vector2((w - (Screen.Width * _scale)) / 2f, (h - (Screen.Height * _scale)) / 2f);

        // Bars outside the design space stay dark; the space itself takes the camera's colour.
        Raylib_cs.Raylib.ClearBackground(new RayColor(12, 10, 16, 255));
        Raylib_cs.Raylib.DrawRectangleV(_offset, new Vector2(Screen.Width * _scale, Screen.Height * _scale), ToRay(clear));
        Raylib_cs.Raylib.BeginScissorMode((int)_offset.X, (int)_offset.Y, (int)MathF.Ceiling(Screen.Width * _scale), (int)MathF.Ceiling(Screen.Height * _scale));
    }

    public void DrawTexture(string texture, EngineRect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, EngineColor tint, bool flipX, bool flipY)
    {
        Texture2D? tex = GetTexture(texture);
        Vector2 dest = ToWindow(position);
        Vector2 destSize = size * _scale;
        if (tex is null)
        {
            Raylib_cs.Raylib.DrawRectanglePro(new Rectangle(dest.X, dest.Y, destSize.X, destSize.Y), pivot * destSize, rotation, new RayColor(255, 0, 255, 200));
            return;
        }

        var src = new Rectangle(source.X, source.Y, flipX ? -source.Width : source.Width, flipY ? -source.Height : source.Height);
        Raylib_cs.Raylib.DrawTexturePro(tex.Value, src, new Rectangle(dest.X, dest.Y, destSize.X, destSize.Y), pivot * destSize, rotation, ToRay(tint));
    }

    public void DrawTextureWithLook(string texture, EngineRect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, EngineColor tint, bool flipX, bool flipY, in MaterialLook look)
    {
        Texture2D? tex = GetTexture(texture);
        if (tex is null || _look is not { IsReady: true } shader)
        {
            // Without the shader a flash is at least a tint.
            EngineColor shown = look.FlashAmount > 0f ? EngineColor.Lerp(tint, look.FlashColor.WithAlpha(tint.A), look.FlashAmount) : tint;
            DrawTexture(texture, source, position, size, pivot, rotation, shown, flipX, flipY);
            return;
        }

        var uv = new Vector4(source.X / tex.Value.Width, source.Y / tex.Value.Height, source.Width / tex.Value.Width, source.Height / tex.Value.Height);
        shader.Begin(look, uv);
        DrawTexture(texture, source, position, size, pivot, rotation, tint, flipX, flipY);
        shader.End();
    }

    public void DrawRectangle(EngineRect rect, EngineColor color)
    {
        Vector2 p = ToWindow(new Vector2(rect.X, rect.Y));
        Raylib_cs.Raylib.DrawRectangleV(p, new Vector2(rect.Width, rect.Height) * _scale, ToRay(color));
    }

    public void DrawRoundedRectangle(EngineRect rect, float radius, EngineColor color)
    {
        Rectangle r = ToWindowRect(rect);
        float shortSide = MathF.Min(r.Width, r.Height);
        if (shortSide <= 0f)
        {
            return;
        }

        float roundness = System.Math.Clamp(2f * radius * _scale / shortSide, 0f, 1f);
        Raylib_cs.Raylib.DrawRectangleRounded(r, roundness, Segments(radius), ToRay(color));
    }

    public void DrawRoundedRectangleLines(EngineRect rect, float radius, float thickness, EngineColor color)
    {
        // Drawn inside the edge: shrink by half the line so the outer edge stays on the rectangle.
        float half = thickness / 2f;
        var inner = new EngineRect(rect.X + half, rect.Y + half, rect.Width - thickness, rect.Height - thickness);
        Rectangle r = ToWindowRect(inner);
        float shortSide = MathF.Min(r.Width, r.Height);
        if (shortSide <= 0f)
        {
            return;
        }

        float roundness = System.Math.Clamp(2f * MathF.Max(0f, radius - half) * _scale / shortSide, 0f, 1f);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(r, roundness, Segments(radius), thickness * _scale, ToRay(color));
    }

    public void DrawCircleSector(Vector2 center, float radius, float startAngle, float endAngle, EngineColor color) =>
        Raylib_cs.Raylib.DrawCircleSector(ToWindow(center), radius * _scale, startAngle, endAngle, 48, ToRay(color));

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color) =>
        Raylib_cs.Raylib.DrawLineEx(ToWindow(from), ToWindow(to), MathF.Max(1f, thickness * _scale), ToRay(color));

    public void SetClip(EngineRect? rect)
    {
        Raylib_cs.Raylib.EndScissorMode();
        EngineRect area = rect ?? new EngineRect(0f, 0f, Screen.Width, Screen.Height);
        float x0 = MathF.Max(area.X, 0f);
        float y0 = MathF.Max(area.Y, 0f);
        float x1 = MathF.Min(area.XMax, Screen.Width);
        float y1 = MathF.Min(area.YMax, Screen.Height);
        Vector2 p = ToWindow(new Vector2(x0, y0));
        Vector2 q = ToWindow(new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)));
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), (int)MathF.Ceiling(q.X - p.X), (int)MathF.Ceiling(q.Y - p.Y));
    }

    public void DrawText(string text, Vector2 position, float fontSize, EngineColor color, TextAlignment alignment)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        Font font = FontOrDefault;
        float size = fontSize * _scale;
        float spacing = size * 0.02f;
        Vector2 measured = Raylib_cs.Raylib.MeasureTextEx(font, text, size, spacing);
        Vector2 p = ToWindow(position);
        p.X -= alignment switch
        {
            TextAlignment.Center => measured.X / 2f,
            TextAlignment.Right => measured.X,
            _ => 0f,
        };
        Raylib_cs.Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(p.X), MathF.Round(p.Y)), size, spacing, ToRay(color));
    }

    public float MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0f;
        }

        // Measured at window scale, then brought back to design pixels, so layout matches drawing.
        float size = fontSize * _scale;
        return Raylib_cs.Raylib.MeasureTextEx(FontOrDefault, text, size, size * 0.02f).X / _scale;
    }

    public void EndFrame()
    {
        Raylib_cs.Raylib.EndScissorMode();
        _boot?.AfterFrame();
    }

    /// <summary>Window pixel to design pixel (top-left origin).</summary>
    public Vector2 WindowToDesign(Vector2 window) => (window - _offset) / _scale;

    public void Dispose()
    {
        foreach (Texture2D? t in _textures.Values)
        {
            if (t is not null)
            {
                Raylib_cs.Raylib.UnloadTexture(t.Value);
            }
        }

        _textures.Clear();
        _boot?.Dispose();
        _boot = null;
        _look?.Dispose();
        _look = null;
    }

    private Font FontOrDefault => Fonts?.Font ?? Raylib_cs.Raylib.GetFontDefault();

    private static RayColor ToRay(EngineColor c) => new(
        (byte)System.Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)System.Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)System.Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)System.Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    private Vector2 ToWindow(Vector2 design) => (design * _scale) + _offset;

    private Rectangle ToWindowRect(EngineRect rect)
    {
        Vector2 p = ToWindow(new Vector2(rect.X, rect.Y));
        return new Rectangle(p.X, p.Y, rect.Width * _scale, rect.Height * _scale);
    }

    private int Segments(float radius) => System.Math.Clamp((int)(radius * _scale / 3f), 6, 24);

    private static Texture2D? LoadRuntimeTexture(string name)
    {
        if (!Assets.RuntimeTextures.Current.TryGet(name, out byte[] png))
        {
            Debug.LogError($"Texture '{name}' was never kept.");
            return null;
        }

        Image image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
        if (image.Width == 0)
        {
            Debug.LogError($"Texture '{name}' could not be decoded.");
            return null;
        }

        Texture2D t = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        return t.Id == 0 ? null : t;
    }

    private static Texture2D? Upload(string name, Image decoded)
    {
        Texture2D t = Raylib_cs.Raylib.LoadTextureFromImage(decoded);
        Raylib_cs.Raylib.UnloadImage(decoded);
        if (t.Id == 0)
        {
            Debug.LogError($"Texture '{name}' could not be put on the GPU.");
            return null;
        }

        Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        return t;
    }

    private Texture2D? GetTexture(string name)
    {
        if (_textures.TryGetValue(name, out Texture2D? cached))
        {
            return cached;
        }

        Texture2D? loaded = null;
        if (name.StartsWith(Assets.RuntimeTextures.Prefix, StringComparison.Ordinal))
        {
            loaded = LoadRuntimeTexture(name);
            _textures[name] = loaded;
            return loaded;
        }

        string? path = Assets.ContentPath.Resolve(_contentRoot, name);
        if (_boot?.Take(name) is { } decoded)
        {
            // Decoded with its smaller copies on a worker while the window opened.
            loaded = Upload(name, decoded);
        }
        else if (path is null || !File.Exists(path))
        {
            Debug.LogError($"Texture '{name}' is missing from the content folder.");
        }
        else if (!Assets.ImageInfo.TryReadPngSize(path, out _, out _, out string? error))
        {
            Debug.LogError($"Texture '{name}' could not be loaded: {error}");
        }
        else
        {
            Texture2D t = Raylib_cs.Raylib.LoadTexture(path);
            if (t.Id == 0)
            {
                Debug.LogError($"Texture '{name}' could not be loaded from '{path}'.");
            }
            else
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref t);
                Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                loaded = t;
            }
        }

        _textures[name] = loaded;
        return loaded;
    }
}
