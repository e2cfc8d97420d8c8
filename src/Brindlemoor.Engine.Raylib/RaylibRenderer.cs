using System.Numerics;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Raylib_cs;
using EngineColor = Brindlemoor.Engine.Math.Color;
using EngineRect = Brindlemoor.Engine.Math.Rect;
using RayColor = Raylib_cs.Color;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// Draws the design space (1080 x 1920) letterboxed into the window. A frame's draws are first listed (leaving out
/// what falls off the clip, is invisible or lies under a full opaque background, and cutting each picture down to
/// its part that is not see-through), then handed to raylib at
/// <see cref="EndFrame"/>: not at all when the list is the one on the screen, only in the changed part where the
/// software GL keeps the picture between frames, else in full. Pictures are decoded once at the size the window
/// shows them (finer again if drawn larger), small ones into shared atlas pages; a picture that cannot be loaded
/// is logged with its file name and drawn as a magenta box. The window has no multisampling: rounded shapes and
/// whole circles are drawn from smoothed corner pictures of the atlas, and a plain colour under the whole design
/// space is cleared rather than drawn.
/// It can be made before the window opens (the game is set up meanwhile); it draws once the window is open
/// and <see cref="WindowOpened"/> has given it the font.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Dictionary<string, KeptTexture?> _textures = new(StringComparer.Ordinal);
    private readonly string _contentRoot;
    private static readonly TimeSpan RedrawAtLeastEvery = TimeSpan.FromSeconds(1);

    /// <summary>Opaque pictures in a row from which they are drawn without blending (each change of it is a batch).</summary>
    private const int OpaqueRunAtLeast = 16;
    private readonly List<Texture2D> _retired = [];
    private readonly FrameStats? _stats = FrameStats.FromEnvironment();
    private FrameList _frame = new();
    private FrameList _previous = new();
    private readonly RedrawAreas _redraw = new();
    private Rectangle _designArea;
    private Rectangle _clipArea;
    private bool _clipIsDesign;
    private int _culled;
    private bool _presentPending;
    private long _lastFull;
    private long _lastTrim;
    private bool _loadedSinceTrim;
    private bool _keepsPicture;
    private long _frameBegun;
    private LookShader? _look;
    private TextureAtlas? _atlas;
    private Texture2D _defaultShapes;
    private BootTextures? _boot;
    private float _scale = 1f;
    private Vector2 _offset;

    public RaylibRenderer(string contentRoot)
    {
        _contentRoot = contentRoot;
        NativeHeap.KeepLargeBlocksApart();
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
        if (_atlas is null)
        {
            _defaultShapes = Raylib_cs.Raylib.GetShapesTexture();
            _atlas = new TextureAtlas();
            if (_atlas.ShapesTexture.Id != 0)
            {
                Raylib_cs.Raylib.SetShapesTexture(_atlas.ShapesTexture, _atlas.WhitePatch);
            }
        }

        _keepsPicture = SoftwareGl.KeepsBackBuffer();
        _boot = boot;
        _boot?.WindowOpened();
    }

    /// <summary>Window pixels per design pixel.</summary>
    public float Scale => _scale;

    /// <summary>Top-left corner of the design space in the window.</summary>
    public Vector2 Offset => _offset;

    public void BeginFrame(EngineColor clear)
    {
        long now = Stopwatch.GetTimestamp();
        _frameBegun = now;
        _stats?.FrameBegun(now);
        int w = Raylib_cs.Raylib.GetScreenWidth();
        int h = Raylib_cs.Raylib.GetScreenHeight();
        _scale = MathF.Min(w / (float)Screen.Width, h / (float)Screen.Height);
        _offset = new Vector2((w - (Screen.Width * _scale)) / 2f, (h - (Screen.Height * _scale)) / 2f);

        (_frame, _previous) = (_previous, _frame);
        _frame.Reset();
        _frame.WindowWidth = w;
        _frame.WindowHeight = h;

        // Bars outside the design space stay dark; the space itself takes the camera's colour.
        _frame.Clear = new RayColor(12, 10, 16, 255);
        _designArea = new Rectangle(_offset.X, _offset.Y, Screen.Width * _scale, Screen.Height * _scale);
        _clipArea = DesignScissor();
        _clipIsDesign = true;
        _culled = 0;
        AddRectangle(_designArea, Vector2.Zero, 0f, ToRay(clear));
    }

    public void DrawTexture(string texture, EngineRect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, EngineColor tint, bool flipX, bool flipY) =>
        AddTexture(texture, source, position, size, pivot, rotation, tint, flipX, flipY);

    public void DrawTextureWithLook(string texture, EngineRect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, EngineColor tint, bool flipX, bool flipY, in MaterialLook look)
    {
        if (_look is not { IsReady: true })
        {
            // Without the shader a flash is at least a tint.
            EngineColor shown = look.FlashAmount > 0f ? EngineColor.Lerp(tint, look.FlashColor.WithAlpha(tint.A), look.FlashAmount) : tint;
            AddTexture(texture, source, position, size, pivot, rotation, shown, flipX, flipY);
            return;
        }

        // The look's shader may colour see-through pixels too: its draw keeps the whole rectangle.
        if (AddTexture(texture, source, position, size, pivot, rotation, tint, flipX, flipY, trim: false) is { } kept)
        {
            ref DrawItem item = ref _frame[_frame.Count - 1];
            item.Kind = DrawKind.TextureWithLook;
            item.Cover = false;
            item.Opaque = false;
            item.Look = look;
            // The source region in 0..1 of the whole texture (an atlas page or the picture's own).
            float tw = kept.Texture.Width;
            float th = kept.Texture.Height;
            Rectangle src = item.Source;
            item.Uv = new Vector4(src.X / tw, src.Y / th, MathF.Abs(src.Width) / tw, MathF.Abs(src.Height) / th);
        }
    }

    public void DrawRectangle(EngineRect rect, EngineColor color) =>
        AddRectangle(ToWindowRect(rect), Vector2.Zero, 0f, ToRay(color));

    public void DrawRoundedRectangle(EngineRect rect, float radius, EngineColor color)
    {
        Rectangle r = ToWindowRect(rect);
        float shortSide = MathF.Min(r.Width, r.Height);
        if (shortSide <= 0f)
        {
            return;
        }

        if (!Shows(r, ToRay(color)))
        {
            return;
        }

        ref DrawItem item = ref _frame.Add();
        item.Kind = DrawKind.RoundedRectangle;
        item.Dest = r;
        item.A = System.Math.Clamp(2f * radius * _scale / shortSide, 0f, 1f);
        item.B = Segments(radius);
        item.Color = ToRay(color);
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

        if (!Shows(r, ToRay(color)))
        {
            return;
        }

        ref DrawItem item = ref _frame.Add();
        item.Kind = DrawKind.RoundedRectangleLines;
        item.Dest = r;
        item.A = System.Math.Clamp(2f * MathF.Max(0f, radius - half) * _scale / shortSide, 0f, 1f);
        item.B = Segments(radius);
        item.Rotation = thickness * _scale;
        item.Color = ToRay(color);
    }

    public void DrawCircleSector(Vector2 center, float radius, float startAngle, float endAngle, EngineColor color)
    {
        Vector2 c = ToWindow(center);
        float r = radius * _scale;
        if (!Shows(new Rectangle(c.X - r, c.Y - r, 2f * r, 2f * r), ToRay(color)))
        {
            return;
        }

        ref DrawItem item = ref _frame.Add();
        item.Kind = DrawKind.CircleSector;
        item.Dest = new Rectangle(c.X - r, c.Y - r, 2f * r, 2f * r);
        item.A = startAngle;
        item.B = endAngle;
        item.Color = ToRay(color);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, EngineColor color)
    {
        Vector2 a = ToWindow(from);
        Vector2 b = ToWindow(to);
        ref DrawItem item = ref _frame.Add();
        item.Kind = DrawKind.Line;
        item.Origin = a;
        item.Dest = new Rectangle(b.X, b.Y, 0f, 0f);
        item.A = MathF.Max(1f, thickness * _scale);
        item.Color = ToRay(color);
    }

    public void SetClip(EngineRect? rect)
    {
        EngineRect area = rect ?? new EngineRect(0f, 0f, Screen.Width, Screen.Height);
        float x0 = MathF.Max(area.X, 0f);
        float y0 = MathF.Max(area.Y, 0f);
        float x1 = MathF.Min(area.XMax, Screen.Width);
        float y1 = MathF.Min(area.YMax, Screen.Height);
        Vector2 p = ToWindow(new Vector2(x0, y0));
        Vector2 q = ToWindow(new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)));
        var scissor = new Rectangle(MathF.Floor(p.X), MathF.Floor(p.Y), MathF.Ceiling(q.X - p.X), MathF.Ceiling(q.Y - p.Y));
        if (rect is null)
        {
            scissor = DesignScissor();
        }

        if (scissor.Equals(_clipArea))
        {
            return;
        }

        ref DrawItem item = ref _frame.Add();
        item.Kind = DrawKind.Clip;
        item.Dest = scissor;
        _clipIsDesign = scissor.Equals(DesignScissor());
        _clipArea = scissor;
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
        Vector2 p = ToWindow(position);
        float width = 1e6f;
        if (alignment != TextAlignment.Left)
        {
            width = Raylib_cs.Raylib.MeasureTextEx(font, text, size, spacing).X;
            p.X -= alignment == TextAlignment.Center ? width / 2f : width;
        }

        // Left-aligned text is not measured: it may run on to the right of where it starts.
        if (!Shows(new Rectangle(p.X, p.Y, width, size), ToRay(color)))
        {
            return;
        }

        ref DrawItem item = ref _frame.Add();
        item.Kind = DrawKind.Text;
        item.Texture = font.Texture;
        item.Text = text;
        item.Dest = new Rectangle(MathF.Round(p.X), MathF.Round(p.Y), 0f, size);
        item.A = size;
        item.B = spacing;
        item.Color = ToRay(color);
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
        long listed = Stopwatch.GetTimestamp();
        _stats?.Recorded(Stopwatch.GetElapsedTime(_frameBegun, listed).TotalMilliseconds);

        // A frame the same as the one on the screen is not drawn again (but in full at least once a second, in
        // case the window's picture was lost to the desktop). Where the screen keeps its picture from frame to
        // frame, a frame that moved only a few things is drawn again only where they were and are.
        bool due = Stopwatch.GetElapsedTime(_lastFull, listed) >= RedrawAtLeastEvery;
        _presentPending = due || !_frame.SameAs(_previous);
        if (_presentPending)
        {
            if (!due && _keepsPicture && Damage(_frame, _previous))
            {
                Replay(_frame, _redraw.Areas);
            }
            else
            {
                Replay(_frame, []);
                _lastFull = listed;
            }
        }

        UnloadRetired();
        _boot?.AfterFrame();

        // Decoding leaves free blocks behind in the C heap: handed back after a frame that loaded pictures, at
        // most twice a second.
        if (_loadedSinceTrim && Stopwatch.GetElapsedTime(_lastTrim, listed) >= TimeSpan.FromSeconds(0.5))
        {
            _loadedSinceTrim = false;
            _lastTrim = listed;
            NativeHeap.GiveBack();
        }
    }

    /// <summary>
    /// Ends the frame begun by raylib's BeginDrawing (in place of its EndDrawing): a frame that changed, or
    /// <paramref name="force"/>d, is put on the screen; an unchanged one leaves the screen as it is and only
    /// polls the window's events.
    /// </summary>
    public void Present(bool force = false)
    {
        long start = Stopwatch.GetTimestamp();
        if (!_presentPending && force)
        {
            Replay(_frame, null);
            _presentPending = true;
        }

        if (_presentPending)
        {
            Raylib_cs.Raylib.EndDrawing();
            _presentPending = false;
        }
        else
        {
            Raylib_cs.Raylib.PollInputEvents();
        }

        _stats?.Presented(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    /// <summary>Window pixel to design pixel (top-left origin).</summary>
    public Vector2 WindowToDesign(Vector2 window) => (window - _offset) / _scale;

    public void Dispose()
    {
        foreach (KeptTexture? t in _textures.Values)
        {
            if (t is { InAtlas: false })
            {
                Raylib_cs.Raylib.UnloadTexture(t.Texture);
            }
        }

        _textures.Clear();
        UnloadRetired();
        if (_atlas is not null)
        {
            Raylib_cs.Raylib.SetShapesTexture(_defaultShapes, new Rectangle(0, 0, 1, 1));
            _atlas.Dispose();
            _atlas = null;
        }
        _boot?.Dispose();
        _boot = null;
        _look?.Dispose();
        _look = null;
    }

    // Adds a texture draw unless it is off the clip or invisible; answers the texture when a textured draw was added.
    // With `trim`, the draw is cut down to the picture's part that is not see-through (with a margin for filtering):
    // the pixels left out would have shown the screen unchanged.
    private KeptTexture? AddTexture(string texture, EngineRect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, EngineColor tint, bool flipX, bool flipY, bool trim = true)
    {
        Vector2 dest = ToWindow(position);
        Vector2 destSize = size * _scale;
        RayColor color = ToRay(tint);
        if (color.A == 0 || !OnClip(dest, destSize, pivot * destSize, rotation))
        {
            _culled++;
            return null;
        }

        // Window pixels per picture pixel: the picture is kept on the GPU about that finely (its more shrunk side
        // tells whether the draw samples its smaller copies).
        float across = MathF.Abs(destSize.X) / MathF.Max(source.Width, 1f);
        float down = MathF.Abs(destSize.Y) / MathF.Max(source.Height, 1f);
        KeptTexture? kept = GetTexture(texture, MathF.Max(across, down), MathF.Min(across, down), rotation % 90f != 0f);
        if (kept is null)
        {
            AddRectangle(new Rectangle(dest.X, dest.Y, destSize.X, destSize.Y), pivot * destSize, rotation, new RayColor(255, 0, 255, 200));
            return null;
        }

        float sx = kept.ScaleX;
        float sy = kept.ScaleY;
        Rectangle region = kept.Region;
        float x0 = region.X + (source.X * sx);
        float y0 = region.Y + (source.Y * sy);
        float sw = source.Width * sx;
        float sh = source.Height * sy;
        Vector2 origin = pivot * destSize;
        if (trim && !kept.Opaque && sw > 0f && sh > 0f)
        {
            // Bilinear filtering of the smaller copy the GL picks reaches under 3 window pixels past the content:
            // 4 window pixels of margin, in texture pixels (at least 2).
            float perWindowPixel = MathF.Max(sw / MathF.Max(MathF.Abs(destSize.X), 1e-3f), sh / MathF.Max(MathF.Abs(destSize.Y), 1e-3f));
            float margin = MathF.Max(2f, 4f * perWindowPixel);
            Rectangle c = kept.Content;
            float cx0 = MathF.Max(x0, region.X + c.X - margin);
            float cy0 = MathF.Max(y0, region.Y + c.Y - margin);
            float cx1 = MathF.Min(x0 + sw, region.X + c.X + c.Width + margin);
            float cy1 = MathF.Min(y0 + sh, region.Y + c.Y + c.Height + margin);
            if (c.Width <= 0f || c.Height <= 0f || cx1 <= cx0 || cy1 <= cy0)
            {
                // Nothing of the picture shows in this part of it.
                _culled++;
                return null;
            }

            // The kept part as fractions of the source, then of the drawn rectangle (mirrored when flipped).
            float u0 = (cx0 - x0) / sw;
            float u1 = (cx1 - x0) / sw;
            float v0 = (cy0 - y0) / sh;
            float v1 = (cy1 - y0) / sh;
            float left = flipX ? 1f - u1 : u0;
            float top = flipY ? 1f - v1 : v0;
            origin -= new Vector2(left * destSize.X, top * destSize.Y);
            destSize = new Vector2(destSize.X * (u1 - u0), destSize.Y * (v1 - v0));
            (x0, y0, sw, sh) = (cx0, cy0, cx1 - cx0, cy1 - cy0);
        }

        ref DrawItem item = ref _frame.Add();
        item.Kind = DrawKind.Texture;
        item.Texture = kept.Texture;
        item.Source = new Rectangle(x0, y0, flipX ? -sw : sw, flipY ? -sh : sh);
        item.Dest = new Rectangle(dest.X, dest.Y, destSize.X, destSize.Y);
        item.Origin = origin;
        item.Rotation = rotation;
        item.Color = color;
        item.Opaque = kept.Opaque && color.A == 255;
        item.Cover = item.Opaque && Covers(item.Dest, item.Origin, rotation);
        return kept;
    }

    // Whether a shape of these bounds and colour shows at all; counts it as culled when not.
    private bool Shows(Rectangle bounds, RayColor color)
    {
        if (color.A != 0 && OnClip(new Vector2(bounds.X, bounds.Y), new Vector2(bounds.Width, bounds.Height), Vector2.Zero, 0f))
        {
            return true;
        }

        _culled++;
        return false;
    }

    // Whether a draw's rectangle (turned about its pivot) reaches into the current clip.
    private bool OnClip(Vector2 at, Vector2 size, Vector2 origin, float rotation)
    {
        float x0;
        float y0;
        float x1;
        float y1;
        if (rotation == 0f)
        {
            x0 = at.X - origin.X;
            y0 = at.Y - origin.Y;
            x1 = x0 + size.X;
            y1 = y0 + size.Y;
        }
        else
        {
            // Turned: the circle about the pivot through the farthest corner holds it.
            float rx = MathF.Max(MathF.Abs(origin.X), MathF.Abs(size.X - origin.X));
            float ry = MathF.Max(MathF.Abs(origin.Y), MathF.Abs(size.Y - origin.Y));
            float radius = MathF.Sqrt((rx * rx) + (ry * ry));
            x0 = at.X - radius;
            y0 = at.Y - radius;
            x1 = at.X + radius;
            y1 = at.Y + radius;
        }

        Rectangle c = _clipArea;
        return x1 > c.X && y1 > c.Y && x0 < c.X + c.Width && y0 < c.Y + c.Height && c.Width > 0f && c.Height > 0f;
    }

    // Whether an unturned draw fills the whole design space while the clip is the whole design space too.
    private bool Covers(Rectangle dest, Vector2 origin, float rotation)
    {
        if (rotation != 0f || !_clipIsDesign)
        {
            return false;
        }

        Rectangle d = _designArea;
        float x0 = dest.X - origin.X;
        float y0 = dest.Y - origin.Y;
        return x0 <= d.X + 0.5f && y0 <= d.Y + 0.5f && x0 + dest.Width >= d.X + d.Width - 0.5f && y0 + dest.Height >= d.Y + d.Height - 0.5f;
    }

    private void AddRectangle(Rectangle dest, Vector2 origin, float rotation, RayColor color)
    {
        if (color.A == 0 || !OnClip(new Vector2(dest.X, dest.Y), new Vector2(dest.Width, dest.Height), origin, rotation))
        {
            _culled++;
            return;
        }

        ref DrawItem item = ref _frame.Add();
        item.Kind = DrawKind.Rectangle;
        item.Dest = dest;
        item.Origin = origin;
        item.Rotation = rotation;
        item.Color = color;
        item.Cover = color.A == 255 && Covers(dest, origin, rotation);
    }

    // The scissor of the whole design space.
    private Rectangle DesignScissor() => new(
        (int)_offset.X, (int)_offset.Y, (int)MathF.Ceiling(Screen.Width * _scale), (int)MathF.Ceiling(Screen.Height * _scale));

    private static void Scissor(Rectangle r) => Raylib_cs.Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);

    // The window pixels a drawing call covers inside the scissor (rotation left aside).
    private static double Covered(in DrawItem item, Rectangle clip, Font font)
    {
        Rectangle r = item.Dest;
        switch (item.Kind)
        {
            case DrawKind.Texture or DrawKind.TextureWithLook or DrawKind.Rectangle:
                r = new Rectangle(r.X - item.Origin.X, r.Y - item.Origin.Y, r.Width, r.Height);
                break;
            case DrawKind.Text:
                r.Width = Raylib_cs.Raylib.MeasureTextEx(font, item.Text, item.A, item.B).X;
                break;
            case DrawKind.Line:
                Vector2 a = item.Origin;
                Vector2 b = new(r.X, r.Y);
                return Vector2.Distance(a, b) * item.A;
            case DrawKind.CircleSector:
                return System.Math.Abs(item.B - item.A) / 360.0 * MathF.PI * r.Width * r.Width / 4.0;
        }

        float w = MathF.Min(r.X + r.Width, clip.X + clip.Width) - MathF.Max(r.X, clip.X);
        float h = MathF.Min(r.Y + r.Height, clip.Y + clip.Height) - MathF.Max(r.Y, clip.Y);
        return w > 0f && h > 0f ? (double)w * h : 0.0;
    }

    // The window areas two frames differ in, gathered into a few rectangles; false when they differ too much
    // (or in a clip) for parts of the screen to be worth drawing alone. Entries the two lists share at their
    // start and end are matched in place; in between, an entry that came, went or changed counts with its
    // box in both frames, so a sparkle born or gone in a popup redraws only where it is or was.
    private bool Damage(FrameList frame, FrameList before)
    {
        _redraw.Begin(frame.WindowWidth, frame.WindowHeight);
        if (frame.WindowWidth != before.WindowWidth || frame.WindowHeight != before.WindowHeight || !SameColor(frame.Clear, before.Clear))
        {
            return false;
        }

        int n = frame.Count;
        int m = before.Count;
        int head = 0;
        while (head < n && head < m && frame[head].Equals(before[head]))
        {
            head++;
        }

        int tail = 0;
        while (tail < n - head && tail < m - head && frame[n - 1 - tail].Equals(before[m - 1 - tail]))
        {
            tail++;
        }

        Font font = FontOrDefault;
        bool sameLength = n == m;
        for (int i = head; i < n - tail; i++)
        {
            if (!AddChange(frame, before, i, sameLength, font))
            {
                return false;
            }
        }

        if (!sameLength)
        {
            for (int i = head; i < m - tail; i++)
            {
                ref DrawItem was = ref before[i];
                if (was.Kind == DrawKind.Clip)
                {
                    return false;
                }

                _redraw.Add(ToRect(Bounds(was, font)));
            }
        }

        return !_redraw.Whole && _redraw.Count > 0;
    }

    // One entry of the changed middle: with lists of one length, an entry equal to the one it replaces
    // changes nothing.
    private bool AddChange(FrameList frame, FrameList before, int i, bool sameLength, Font font)
    {
        ref DrawItem now = ref frame[i];
        if (sameLength)
        {
            ref DrawItem was = ref before[i];
            if (now.Equals(was))
            {
                return true;
            }

            if (was.Kind == DrawKind.Clip)
            {
                return false;
            }

            _redraw.Add(ToRect(Bounds(was, font)));
        }

        if (now.Kind == DrawKind.Clip)
        {
            return false;
        }

        _redraw.Add(ToRect(Bounds(now, font)));
        return !_redraw.Whole;
    }

    private static bool SameColor(RayColor a, RayColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static EngineRect ToRect(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);

    // Window pixels an entry may touch, generously.
    private static Rectangle Bounds(in DrawItem item, Font font, bool measure = true)
    {
        Rectangle r = item.Dest;
        switch (item.Kind)
        {
            case DrawKind.Texture or DrawKind.TextureWithLook or DrawKind.Rectangle:
                if (item.Rotation == 0f)
                {
                    return new Rectangle(r.X - item.Origin.X, r.Y - item.Origin.Y, r.Width, r.Height);
                }

                float rx = MathF.Max(MathF.Abs(item.Origin.X), MathF.Abs(r.Width - item.Origin.X));
                float ry = MathF.Max(MathF.Abs(item.Origin.Y), MathF.Abs(r.Height - item.Origin.Y));
                float radius = MathF.Sqrt((rx * rx) + (ry * ry));
                return new Rectangle(r.X - radius, r.Y - radius, 2f * radius, 2f * radius);
            case DrawKind.Text:
                // Unmeasured, text may run on to the right of where it starts.
                Vector2 size = measure ? Raylib_cs.Raylib.MeasureTextEx(font, item.Text, item.A, item.B) : new Vector2(1e6f, item.A * 2f);
                return new Rectangle(r.X - item.A, r.Y - item.A, size.X + (2f * item.A), size.Y + (2f * item.A));
            case DrawKind.Line:
                Vector2 a = item.Origin;
                float t = item.A;
                return new Rectangle(MathF.Min(a.X, r.X) - t, MathF.Min(a.Y, r.Y) - t, MathF.Abs(a.X - r.X) + (2f * t), MathF.Abs(a.Y - r.Y) + (2f * t));
            case DrawKind.RoundedRectangleLines:
                return new Rectangle(r.X - item.Rotation, r.Y - item.Rotation, r.Width + (2f * item.Rotation), r.Height + (2f * item.Rotation));
            default:
                return r;
        }
    }

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height && b.Width > 0f && b.Height > 0f;

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        float y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>Hands a frame's list to raylib, which batches it for the GPU: all of it (no areas), or only what falls in the areas.</summary>
    private void Replay(FrameList frame, ReadOnlySpan<EngineRect> areas)
    {
        long start = Stopwatch.GetTimestamp();
        _atlas?.Flush();
        var totals = default(ReplayTotals);
        if (areas.IsEmpty)
        {
            ReplayPart(frame, null, ref totals);
        }

        foreach (EngineRect a in areas)
        {
            ReplayPart(frame, new Rectangle(a.X, a.Y, a.Width, a.Height), ref totals);
        }

        _stats?.Replayed(!areas.IsEmpty, totals.Draws, totals.Batches, totals.Switches, _culled + totals.Covered, totals.Pixels, (double)frame.WindowWidth * frame.WindowHeight, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    // What the passes of one frame drew, for the frame stats.
    private struct ReplayTotals
    {
        public int Draws;
        public int Batches;
        public int Switches;
        public int Covered;
        public double Pixels;
    }

    private void ReplayPart(FrameList frame, Rectangle? damage, ref ReplayTotals totals)
    {
        Rectangle clip;
        if (damage is { } area)
        {
            // Only the damaged part is cleared and drawn; the rest of the screen keeps the frame before.
            clip = area;
            Scissor(clip);
            Raylib_cs.Raylib.ClearBackground(frame.Clear);
        }
        else
        {
            Raylib_cs.Raylib.ClearBackground(frame.Clear);
            clip = DesignScissor();
            Scissor(clip);
        }
        uint shapes = Raylib_cs.Raylib.GetShapesTexture().Id;
        Font font = FontOrDefault;
        uint lastTexture = 0;
        bool lastTriangles = false;
        bool broken = true;
        int batches = 0;
        int switches = 0;
        double pixels = 0;
        int draws = 0;
        bool counting = _stats is not null;
        int first = frame.LastCover;
        if (first < frame.Count && frame[first] is { Kind: DrawKind.Rectangle, Cover: true } cover)
        {
            // A plain colour over the whole design space is a clear of it: the GL fills it without blending.
            Rectangle fill = damage is { } within ? Intersect(within, DesignScissor()) : DesignScissor();
            if (fill.Width > 0f && fill.Height > 0f)
            {
                Raylib_cs.Raylib.EndScissorMode();
                Scissor(fill);
                Raylib_cs.Raylib.ClearBackground(cover.Color);
                Raylib_cs.Raylib.EndScissorMode();
                Scissor(clip);
            }

            first++;
        }

        if (damage is { } part)
        {
            // Within a part of the screen, nothing under the last opaque drawing that fills all of it shows.
            first = LastFillOf(frame, first, part);
        }

        bool blending = true;
        for (int i = first; i < frame.Count; i++)
        {
            ref DrawItem item = ref frame[i];
            if (damage is not null && item.Kind != DrawKind.Clip && !Overlaps(Bounds(item, font, measure: false), clip))
            {
                continue;
            }

            if (blending && item.Opaque && OpaqueRun(frame, i) >= OpaqueRunAtLeast)
            {
                // A long run of opaque pictures (the map's tiles) is written without reading the screen back.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                blending = false;
                broken = true;
            }
            else if (!blending && !item.Opaque && item.Kind != DrawKind.Clip)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
                blending = true;
                broken = true;
            }

            uint texture = shapes;
            bool triangles = false;
            switch (item.Kind)
            {
                case DrawKind.Clip:
                    clip = damage is { } within ? Intersect(item.Dest, within) : item.Dest;
                    Raylib_cs.Raylib.EndScissorMode();
                    Scissor(clip);
                    broken = true;
                    continue;
                case DrawKind.Texture:
                    Raylib_cs.Raylib.DrawTexturePro(item.Texture, item.Source, item.Dest, item.Origin, item.Rotation, item.Color);
                    texture = item.Texture.Id;
                    break;
                case DrawKind.TextureWithLook:
                    _look!.Begin(item.Look, item.Uv);
                    Raylib_cs.Raylib.DrawTexturePro(item.Texture, item.Source, item.Dest, item.Origin, item.Rotation, item.Color);
                    _look.End();
                    texture = item.Texture.Id;
                    batches++;
                    broken = true;
                    break;
                case DrawKind.Rectangle:
                    Raylib_cs.Raylib.DrawRectanglePro(item.Dest, item.Origin, item.Rotation, item.Color);
                    break;
                case DrawKind.RoundedRectangle:
                    if (!DrawRounded(item.Dest, item.A * MathF.Min(item.Dest.Width, item.Dest.Height) / 2f, 0f, item.Color, ref texture))
                    {
                        Raylib_cs.Raylib.DrawRectangleRounded(item.Dest, item.A, (int)item.B, item.Color);
                    }

                    break;
                case DrawKind.RoundedRectangleLines:
                    // The outline runs outside the given rectangle, its corners about the same centres.
                    float t = item.Rotation;
                    Rectangle inner = item.Dest;
                    var outer = new Rectangle(inner.X - t, inner.Y - t, inner.Width + (2f * t), inner.Height + (2f * t));
                    if (!DrawRounded(outer, (item.A * MathF.Min(inner.Width, inner.Height) / 2f) + t, t, item.Color, ref texture))
                    {
                        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(item.Dest, item.A, (int)item.B, item.Rotation, item.Color);
                    }

                    break;
                case DrawKind.CircleSector:
                    float r = item.Dest.Width / 2f;
                    bool whole = MathF.Abs(item.B - item.A) >= 360f;
                    if (!(whole ? DrawRounded(item.Dest, r, 0f, item.Color, ref texture) : DrawSector(item.Dest, item.A, item.B, item.Color, ref texture)))
                    {
                        Raylib_cs.Raylib.DrawCircleSector(new Vector2(item.Dest.X + r, item.Dest.Y + r), r, item.A, item.B, 48, item.Color);
                    }

                    break;
                case DrawKind.Line:
                    Raylib_cs.Raylib.DrawLineEx(item.Origin, new Vector2(item.Dest.X, item.Dest.Y), item.A, item.Color);
                    triangles = true;
                    break;
                case DrawKind.Text:
                    Raylib_cs.Raylib.DrawTextEx(font, item.Text, new Vector2(item.Dest.X, item.Dest.Y), item.A, item.B, item.Color);
                    texture = font.Texture.Id;
                    break;
            }

            if (!counting)
            {
                continue;
            }

            if (texture != lastTexture && lastTexture != 0)
            {
                switches++;
            }

            if (broken || texture != lastTexture || triangles != lastTriangles)
            {
                batches++;
            }

            draws++;
            broken = false;
            lastTexture = texture;
            lastTriangles = triangles;
            pixels += Covered(item, clip, font);
        }

        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        Raylib_cs.Raylib.EndScissorMode();
        totals.Draws += draws;
        totals.Batches += batches;
        totals.Switches += switches;
        totals.Covered = first;
        totals.Pixels += pixels;
    }

    // The last entry from `from` on whose opaque part holds all of `part`, inside the clip it is drawn under;
    // `from` when none does.
    private int LastFillOf(FrameList frame, int from, Rectangle part)
    {
        Rectangle clip = DesignScissor();
        int found = from;
        for (int i = from; i < frame.Count; i++)
        {
            ref DrawItem item = ref frame[i];
            if (item.Kind == DrawKind.Clip)
            {
                clip = item.Dest;
            }
            else if (OpaquePart(item) is { } solid && Holds(Intersect(solid, clip), part))
            {
                found = i;
            }
        }

        return found;
    }

    // The part of the window an entry paints with no see-through pixel: an opaque picture or a plain colour
    // unturned, or a rounded box's inside away from its corners; null for anything else.
    private static Rectangle? OpaquePart(in DrawItem item)
    {
        Rectangle r = item.Dest;
        switch (item.Kind)
        {
            case DrawKind.Texture when item.Opaque && item.Rotation == 0f:
            case DrawKind.Rectangle when item.Color.A == 255 && item.Rotation == 0f:
                return new Rectangle(r.X - item.Origin.X, r.Y - item.Origin.Y, r.Width, r.Height);
            case DrawKind.RoundedRectangle when item.Color.A == 255:
                float radius = item.A * MathF.Min(r.Width, r.Height) / 2f;
                return new Rectangle(r.X + radius, r.Y + radius, r.Width - (2f * radius), r.Height - (2f * radius));
            default:
                return null;
        }
    }

    private static bool Holds(Rectangle outer, Rectangle inner) =>
        outer.Width > 0f && outer.Height > 0f && outer.X <= inner.X && outer.Y <= inner.Y
        && outer.X + outer.Width >= inner.X + inner.Width && outer.Y + outer.Height >= inner.Y + inner.Height;

    // How many opaque pictures follow on from the entry at `start` (clips left aside), counting at most enough.
    private static int OpaqueRun(FrameList frame, int start)
    {
        int n = 0;
        for (int i = start; i < frame.Count && n < OpaqueRunAtLeast; i++)
        {
            if (frame[i].Opaque)
            {
                n++;
            }
            else if (frame[i].Kind != DrawKind.Clip)
            {
                break;
            }
        }

        return n;
    }

    /// <summary>
    /// Draws a rounded rectangle (an outline of <paramref name="thickness"/> inside <paramref name="outer"/> when
    /// above 0) from the atlas's smoothed corners and plain strips, so that its edges are smooth with or without
    /// multisampling. False, with nothing drawn, when the atlas has no corner of that size.
    /// </summary>
    private bool DrawRounded(Rectangle outer, float radius, float thickness, RayColor color, ref uint texture)
    {
        if (radius < 0.25f || _atlas?.Corner(radius, thickness) is not { } corner)
        {
            return false;
        }

        float r = corner.Radius;
        Rectangle src = corner.Region;
        float x0 = outer.X;
        float y0 = outer.Y;
        float x1 = outer.X + outer.Width;
        float y1 = outer.Y + outer.Height;
        Texture2D page = corner.Page;
        Raylib_cs.Raylib.DrawTexturePro(page, src, new Rectangle(x0, y0, r, r), Vector2.Zero, 0f, color);
        Raylib_cs.Raylib.DrawTexturePro(page, src with { Width = -src.Width }, new Rectangle(x1 - r, y0, r, r), Vector2.Zero, 0f, color);
        Raylib_cs.Raylib.DrawTexturePro(page, src with { Height = -src.Height }, new Rectangle(x0, y1 - r, r, r), Vector2.Zero, 0f, color);
        Raylib_cs.Raylib.DrawTexturePro(page, src with { Width = -src.Width, Height = -src.Height }, new Rectangle(x1 - r, y1 - r, r, r), Vector2.Zero, 0f, color);
        float across = x1 - x0 - (2f * r);
        float down = y1 - y0 - (2f * r);
        if (thickness <= 0f)
        {
            Strip(x0 + r, y0, across, y1 - y0, color);
            Strip(x0, y0 + r, r, down, color);
            Strip(x1 - r, y0 + r, r, down, color);
        }
        else
        {
            float t = MathF.Min(MathF.Max(1, MathF.Round(thickness * 4f)) / 4f, r);
            Strip(x0 + r, y0, across, t, color);
            Strip(x0 + r, y1 - t, across, t, color);
            Strip(x0, y0 + r, t, down, color);
            Strip(x1 - t, y0 + r, t, down, color);
        }

        if (page.Id != texture)
        {
            // Drawn from another page than the shapes: raylib changes texture (and back for the strips).
            texture = page.Id;
        }

        return true;
    }

    /// <summary>
    /// Draws a part of the circle in <paramref name="square"/> from <paramref name="from"/> to <paramref name="to"/>
    /// degrees (clockwise from the right, as raylib's sectors) as triangles reaching a little past the circle that
    /// take their coverage from the atlas's smoothed circle, so that the round edge stays smooth without
    /// multisampling. False, with nothing drawn, when the atlas has no circle of that size.
    /// </summary>
    private bool DrawSector(Rectangle square, float from, float to, RayColor color, ref uint texture)
    {
        float radius = square.Width / 2f;
        if (radius < 0.25f || _atlas?.Disc(radius) is not { } disc)
        {
            return false;
        }

        if (to < from)
        {
            (from, to) = (to, from);
        }

        // Past the circle by a pixel and a half, within the clear margin: the edge's coverage comes from the texture.
        float reach = (disc.Radius + 1.5f) / MathF.Cos(MathF.PI / 48f);
        var c = new Vector2(square.X + radius, square.Y + radius);
        Texture2D page = disc.Page;
        // Quads of two 7.5-degree steps each, as raylib draws its textured shapes.
        const float step = 15f;
        int pieces = (int)MathF.Ceiling((to - from) / step);
        Rlgl.CheckRenderBatchLimit(4 * pieces);
        Rlgl.SetTexture(page.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        float a = from;
        while (a < to)
        {
            float b = MathF.Min(a + step, to);
            float m = (a + b) / 2f;
            Vertex(c, disc.Centre, 0f, 0f, page);
            Vertex(c, disc.Centre, MathF.Cos(b * MathF.PI / 180f) * reach, MathF.Sin(b * MathF.PI / 180f) * reach, page);
            Vertex(c, disc.Centre, MathF.Cos(m * MathF.PI / 180f) * reach, MathF.Sin(m * MathF.PI / 180f) * reach, page);
            Vertex(c, disc.Centre, MathF.Cos(a * MathF.PI / 180f) * reach, MathF.Sin(a * MathF.PI / 180f) * reach, page);
            a = b;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        texture = page.Id;
        return true;
    }

    // A point at (dx, dy) from the centre, and the texel at the same offset from the circle's centre in the atlas.
    private static void Vertex(Vector2 c, Vector2 centre, float dx, float dy, Texture2D page)
    {
        Rlgl.TexCoord2f((centre.X + dx) / page.Width, (centre.Y + dy) / page.Height);
        Rlgl.Vertex2f(c.X + dx, c.Y + dy);
    }

    private static void Strip(float x, float y, float w, float h, RayColor color)
    {
        if (w > 0f && h > 0f)
        {
            Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), color);
        }
    }

    // A texture of its own goes once this frame is on the GPU; an atlas cell stays (its page is shared).
    private void Retire(KeptTexture kept)
    {
        if (!kept.InAtlas)
        {
            _retired.Add(kept.Texture);
        }
    }

    private void UnloadRetired()
    {
        foreach (Texture2D t in _retired)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }

        _retired.Clear();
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

    private KeptTexture? GetTexture(string name, float density, float leastDensity, bool turned)
    {
        if (_textures.TryGetValue(name, out KeptTexture? kept))
        {
            if (kept is null || Suits(kept, density, leastDensity, turned))
            {
                return kept;
            }

            // Drawn larger than it is kept, or shrunk without smaller copies: made again finer or with them; the
            // copy it replaces goes once this frame is on the GPU.
            KeptTexture? remade = Remake(name, kept, density, leastDensity, turned);
            if (remade is null)
            {
                return kept;
            }

            Retire(kept);
            _textures[name] = remade;
            return remade;
        }

        float factor = PictureScale.FactorFor(density, _scale);
        if (_boot?.Take(name) is { } early)
        {
            // Decoded on a worker while the window opened.
            kept = PictureDecoder.Upload(early, _atlas);
            _loadedSinceTrim = true;
            if (kept is null)
            {
                Debug.LogError($"Texture '{name}' could not be put on the GPU.");
            }
            else if (!Suits(kept, density, leastDensity, turned))
            {
                Retire(kept);
                kept = Remake(name, kept, density, leastDensity, turned);
            }
        }
        else
        {
            kept = Load(name, factor, PictureScale.NeedsSmallerCopies(factor, leastDensity, turned));
        }

        _textures[name] = kept;
        return kept;
    }

    // Whether a kept picture can show a draw as it is: not drawn well past how finely it is kept, and not shrunk
    // so far that the GL would sample smaller copies it lacks.
    private static bool Suits(KeptTexture kept, float density, float leastDensity, bool turned) =>
        !PictureScale.NeedsFiner(kept.Factor, density) && (kept.HasSmallerCopies || !PictureScale.NeedsSmallerCopies(kept.Factor, leastDensity, turned));

    // The picture made again never coarser than it was, with smaller copies when this draw needs them or it had them.
    private KeptTexture? Remake(string name, KeptTexture kept, float density, float leastDensity, bool turned)
    {
        float factor = MathF.Max(kept.Factor, PictureScale.FactorFor(density, _scale));
        bool copies = (!kept.InAtlas && kept.HasSmallerCopies) || PictureScale.NeedsSmallerCopies(factor, leastDensity, turned);
        return Load(name, factor, copies);
    }

    // Decodes a picture at a factor (with its smaller copies when asked) and puts it on the GPU; failures are
    // logged by name.
    private KeptTexture? Load(string name, float factor, bool smallerCopies)
    {
        _loadedSinceTrim = true;
        DecodedPicture? decoded;
        if (name.StartsWith(Assets.RuntimeTextures.Prefix, StringComparison.Ordinal))
        {
            if (!Assets.RuntimeTextures.Current.TryGet(name, out byte[] png))
            {
                Debug.LogError($"Texture '{name}' was never kept.");
                return null;
            }

            decoded = PictureDecoder.FromPng(png, factor, smallerCopies);
        }
        else
        {
            string? path = Assets.ContentPath.Resolve(_contentRoot, name);
            if (path is null || !File.Exists(path))
            {
                Debug.LogError($"Texture '{name}' is missing from the content folder.");
                return null;
            }

            if (!Assets.ImageInfo.TryReadPngSize(path, out _, out _, out string? error))
            {
                Debug.LogError($"Texture '{name}' could not be loaded: {error}");
                return null;
            }

            decoded = PictureDecoder.FromFile(path, factor, smallerCopies);
        }

        if (decoded is null)
        {
            Debug.LogError($"Texture '{name}' could not be decoded.");
            return null;
        }

        KeptTexture? kept = PictureDecoder.Upload(decoded, _atlas);
        if (kept is null)
        {
            Debug.LogError($"Texture '{name}' could not be put on the GPU.");
        }

        return kept;
    }
}
