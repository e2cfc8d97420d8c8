using System.Numerics;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// Small pictures packed into a few large textures, so that the many small draws of a screen (icons, tiles,
/// towers, enemies) and the plain shapes (drawn with a white patch of the first page) share one texture and
/// raylib hands them to the GPU in a few batches instead of one per picture. Each picture sits in its own cell
/// with its edge pixels repeated around it, so that filtering never reaches a neighbour. The smaller copies of a
/// page are made again once per frame after pictures were added (<see cref="Flush"/>).
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    /// <summary>A page's width in pixels, and the first page's height.</summary>
    public const int PageSize = 1024;

    /// <summary>
    /// The height of the pages after the first: half as high, so that the last page, mostly part filled, holds
    /// less room it does not use (a software GL keeps every page in the game's own memory).
    /// </summary>
    public const int LaterPageHeight = PageSize / 2;

    /// <summary>Pictures kept at most this wide and high go into the atlas.</summary>
    public const int MaxSide = 256;

    /// <summary>Repeated edge pixels around each picture.</summary>
    private const int Pad = 4;

    /// <summary>Cells start on this grid, so that the first smaller copies line up with the cell edges too.</summary>
    private const int Align = 8;

    /// <summary>The height of the first page's band for the corners of rounded shapes.</summary>
    private const int CornerBand = 160;

    private readonly List<Page> _pages = [];
    private readonly Page? _corners;
    private readonly Dictionary<(int Radius, int Thickness), (Texture2D Page, Rectangle Region, float Radius)?> _cornerCells = [];
    private readonly Dictionary<int, (Texture2D Page, Vector2 Centre, float Radius)?> _discCells = [];

    /// <summary>The first page and its white patch for shapes, made with the atlas.</summary>
    public TextureAtlas()
    {
        Page first = NewPage(PageSize);
        if (first.Texture.Id == 0)
        {
            return;
        }

        // A white block: shapes sample its middle two texels, so that even a hairline shape, drawn from a smaller
        // copy of the page, samples only white.
        const int white = 64;
        (int x, int y) = first.Place(white, white);
        byte[] pixels = new byte[white * white * 4];
        Array.Fill(pixels, (byte)255);
        Update(first.Texture, x, y, white, white, pixels);
        WhitePatch = new Rectangle(x + (white / 2) - 1, y + (white / 2) - 1, 2, 2);
        ShapesTexture = first.Texture;
        first.Dirty = true;

        // A band of the first page is kept for the corners of rounded shapes, so that they batch with the shapes.
        (int bx, int by) = first.Place(PageSize, CornerBand);
        _corners = new Page { OffsetX = bx, OffsetY = by, Width = PageSize, Height = CornerBand, Texture = first.Texture };
    }

    /// <summary>The page the shapes are drawn with (id 0 when the atlas could not be made).</summary>
    public Texture2D ShapesTexture { get; }

    /// <summary>The white patch of <see cref="ShapesTexture"/>.</summary>
    public Rectangle WhitePatch { get; }

    /// <summary>
    /// The smoothed corner of a rounded shape, drawn once per size: a square of <paramref name="radius"/> window
    /// pixels (rounded down to a quarter pixel) whose top-left quarter circle is covered, less the part within
    /// <paramref name="thickness"/> of the edge when that is above 0 (an outline). White, the coverage in the
    /// alpha. Answers the page, the square's place (its top-left corner is the shape's) and the radius it was
    /// made for; null when the atlas has no room or the radius is too large.
    /// </summary>
    public (Texture2D Page, Rectangle Region, float Radius)? Corner(float radius, float thickness)
    {
        int r4 = (int)MathF.Floor(radius * 4f);
        int t4 = thickness > 0f ? System.Math.Max(1, (int)MathF.Round(thickness * 4f)) : 0;
        if (r4 < 1 || ShapesTexture.Id == 0)
        {
            return null;
        }

        if (_cornerCells.TryGetValue((r4, t4), out (Texture2D Page, Rectangle Region, float Radius)? known))
        {
            return known;
        }

        float r = r4 / 4f;
        int side = (int)MathF.Ceiling(r);
        (Texture2D Page, Rectangle Region, float Radius)? made = null;
        if (side <= MaxSide)
        {
            byte[] pixels = CornerPixels(side, r, System.Math.Min(t4 / 4f, r));
            int w = side + (2 * Pad);
            if (_corners is { } band && band.TryPlace(w, w, out (int X, int Y) at))
            {
                Update(band.Texture, at.X, at.Y, w, w, pixels);
                _pages[0].Dirty = true;
                made = (band.Texture, new Rectangle(at.X + Pad, at.Y + Pad, r, r), r);
            }
            else if (Place(w, w) is { } cell)
            {
                Update(cell.Page.Texture, cell.X, cell.Y, w, w, pixels);
                cell.Page.Dirty = true;
                made = (cell.Page.Texture, new Rectangle(cell.X + Pad, cell.Y + Pad, r, r), r);
            }
        }

        _cornerCells[(r4, t4)] = made;
        return made;
    }

    /// <summary>
    /// A smoothed whole circle of <paramref name="radius"/> window pixels (rounded down to a quarter pixel), drawn
    /// once per size with a clear margin of two pixels, for drawing parts of it. Answers the page, the centre's
    /// place in it and the radius it was made for; null when the atlas has no room or the radius is too large.
    /// </summary>
    public (Texture2D Page, Vector2 Centre, float Radius)? Disc(float radius)
    {
        int r4 = (int)MathF.Floor(radius * 4f);
        if (r4 < 1 || ShapesTexture.Id == 0)
        {
            return null;
        }

        if (_discCells.TryGetValue(r4, out (Texture2D Page, Vector2 Centre, float Radius)? known))
        {
            return known;
        }

        float r = r4 / 4f;
        int side = (2 * (int)MathF.Ceiling(r)) + 4;
        (Texture2D Page, Vector2 Centre, float Radius)? made = null;
        if (side <= MaxSide)
        {
            byte[] pixels = DiscPixels(side, r);
            int w = side + (2 * Pad);
            if (_corners is { } band && band.TryPlace(w, w, out (int X, int Y) at))
            {
                Update(band.Texture, at.X, at.Y, w, w, pixels);
                _pages[0].Dirty = true;
                made = (band.Texture, new Vector2(at.X + Pad + (side / 2), at.Y + Pad + (side / 2)), r);
            }
            else if (Place(w, w) is { } cell)
            {
                Update(cell.Page.Texture, cell.X, cell.Y, w, w, pixels);
                cell.Page.Dirty = true;
                made = (cell.Page.Texture, new Vector2(cell.X + Pad + (side / 2), cell.Y + Pad + (side / 2)), r);
            }
        }

        _discCells[r4] = made;
        return made;
    }

    /// <summary>
    /// Copies a decoded picture (its full-size level only) into a page; answers the page and the picture's place,
    /// or null when it does not fit the atlas (too large, or the pixels are not 8-bit RGBA).
    /// </summary>
    public (Texture2D Page, Rectangle Region)? Add(Image image)
    {
        if (image.Width > MaxSide || image.Height > MaxSide || image.Format != PixelFormat.UncompressedR8G8B8A8 || ShapesTexture.Id == 0)
        {
            return null;
        }

        int w = image.Width + (2 * Pad);
        int h = image.Height + (2 * Pad);
        if (Place(w, h) is not { } cell)
        {
            return null;
        }

        Update(cell.Page.Texture, cell.X, cell.Y, w, h, Padded(image));
        cell.Page.Dirty = true;
        return (cell.Page.Texture, new Rectangle(cell.X + Pad, cell.Y + Pad, image.Width, image.Height));
    }

    // A free cell of the size in the first page with room, or in a new page.
    private (Page Page, int X, int Y)? Place(int w, int h)
    {
        (int X, int Y) at;
        foreach (Page p in _pages)
        {
            if (p.TryPlace(w, h, out at))
            {
                return (p, at.X, at.Y);
            }
        }

        Page page = NewPage(LaterPageHeight);
        if (page.Texture.Id == 0 || !page.TryPlace(w, h, out at))
        {
            return null;
        }

        return (page, at.X, at.Y);
    }

    // A corner square's pixels with the padding around it: the quarter circle about (r, r), less the part more
    // than the outline's thickness inside the edge; each pixel's coverage from 8 x 8 samples. The padding repeats
    // the edge pixels, as for pictures.
    private static byte[] CornerPixels(int side, float r, float thickness)
    {
        const int n = 8;
        float inner = r - thickness;
        int w = side + (2 * Pad);
        var coverage = new byte[side * side];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < n; sy++)
                {
                    float py = y + ((sy + 0.5f) / n);
                    for (int sx = 0; sx < n; sx++)
                    {
                        float px = x + ((sx + 0.5f) / n);
                        if (InRounded(px, py, 0f, r) && !(thickness > 0f && InRounded(px, py, thickness, inner)))
                        {
                            hits++;
                        }
                    }
                }

                coverage[(y * side) + x] = (byte)((hits * 255 + (n * n / 2)) / (n * n));
            }
        }

        byte[] pixels = new byte[w * w * 4];
        for (int y = 0; y < w; y++)
        {
            int cy = System.Math.Clamp(y - Pad, 0, side - 1);
            for (int x = 0; x < w; x++)
            {
                int cx = System.Math.Clamp(x - Pad, 0, side - 1);
                int i = ((y * w) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = coverage[(cy * side) + cx];
            }
        }

        return pixels;
    }

    // A circle's pixels about the middle of a square (its margin and the padding clear), each pixel's coverage
    // from 8 x 8 samples.
    private static byte[] DiscPixels(int side, float r)
    {
        const int n = 8;
        float c = side / 2;
        int w = side + (2 * Pad);
        byte[] pixels = new byte[w * w * 4];
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < n; sy++)
                {
                    float dy = y + ((sy + 0.5f) / n) - c;
                    for (int sx = 0; sx < n; sx++)
                    {
                        float dx = x + ((sx + 0.5f) / n) - c;
                        if ((dx * dx) + (dy * dy) <= r * r)
                        {
                            hits++;
                        }
                    }
                }

                int i = ((((y + Pad) * w) + x + Pad)) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)((hits * 255 + (n * n / 2)) / (n * n));
            }
        }

        return pixels;
    }

    // Whether a point lies in the shape whose edge starts at `edge` on both axes with a corner of that radius,
    // the corner's centre at (edge + radius) on both axes, running on to the right and down.
    private static bool InRounded(float px, float py, float edge, float radius)
    {
        if (px < edge || py < edge)
        {
            return false;
        }

        float c = edge + radius;
        if (px >= c || py >= c)
        {
            return true;
        }

        float dx = px - c;
        float dy = py - c;
        return (dx * dx) + (dy * dy) <= radius * radius;
    }

    /// <summary>Remakes the smaller copies of the pages that took pictures since the last call.</summary>
    public void Flush()
    {
        foreach (Page p in _pages)
        {
            if (p.Dirty)
            {
                p.Dirty = false;
                Texture2D t = p.Texture;
                Raylib_cs.Raylib.GenTextureMipmaps(ref t);
                Smooth(t);
                p.Texture = t;
            }
        }
    }

    /// <summary>
    /// Filters a picture's texture smoothly: across four texels of the one smaller copy nearest the size it is drawn
    /// at. Blending two copies as well (trilinear) looks the same at the sizes the pictures are kept at, and costs
    /// a software GL twice the texel reads. A texture without smaller copies is filtered across four of its own.
    /// </summary>
    public static void Smooth(Texture2D texture)
    {
        if (texture.Mipmaps > 1)
        {
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Rlgl.TextureParameters(texture.Id, Rlgl.TEXTURE_MIN_FILTER, (int)TextureFilters.LinearMipNearest);
        }
        else
        {
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
    }

    public void Dispose()
    {
        foreach (Page p in _pages)
        {
            if (p.Texture.Id != 0)
            {
                Raylib_cs.Raylib.UnloadTexture(p.Texture);
            }
        }

        _pages.Clear();
    }

    private static unsafe void Update(Texture2D texture, int x, int y, int w, int h, byte[] pixels)
    {
        fixed (byte* p = pixels)
        {
            Raylib_cs.Raylib.UpdateTextureRec(texture, new Rectangle(x, y, w, h), p);
        }
    }

    // The picture's pixels with its edge pixels repeated Pad times on every side.
    private static unsafe byte[] Padded(Image image)
    {
        int iw = image.Width;
        int ih = image.Height;
        int w = iw + (2 * Pad);
        int h = ih + (2 * Pad);
        byte[] pixels = new byte[w * h * 4];
        uint* src = (uint*)image.Data;
        fixed (byte* dst = pixels)
        {
            uint* d = (uint*)dst;
            for (int y = 0; y < h; y++)
            {
                int sy = System.Math.Clamp(y - Pad, 0, ih - 1);
                for (int x = 0; x < w; x++)
                {
                    int sx = System.Math.Clamp(x - Pad, 0, iw - 1);
                    d[(y * w) + x] = src[(sy * iw) + sx];
                }
            }
        }

        return pixels;
    }

    private unsafe Page NewPage(int height)
    {
        // Made empty on the GPU with room for its smaller copies, then cleared a band at a time.
        int levels = 1 + (int)System.Math.Log2(PageSize);
        uint id = Rlgl.LoadTexture(null, PageSize, height, PixelFormat.UncompressedR8G8B8A8, levels);
        var t = new Texture2D { Id = id, Width = PageSize, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (id != 0)
        {
            const int band = 64;
            byte[] clear = new byte[PageSize * band * 4];
            for (int y = 0; y < height; y += band)
            {
                Update(t, 0, y, PageSize, band, clear);
            }

            Smooth(t);
        }

        var page = new Page { Texture = t, Height = height };
        if (t.Id != 0)
        {
            _pages.Add(page);
        }

        return page;
    }

    /// <summary>A page packed in shelves: rows of cells, each row as high as its highest cell.</summary>
    private sealed class Page
    {
        private int _x;
        private int _y;
        private int _rowHeight;

        public Texture2D Texture { get; set; }

        /// <summary>Where the packed area starts in the texture, and its size (a page's whole, or a band of it).</summary>
        public int OffsetX { get; init; }

        public int OffsetY { get; init; }

        public int Width { get; init; } = PageSize;

        public int Height { get; init; } = PageSize;

        public bool Dirty { get; set; }

        public (int X, int Y) Place(int w, int h) => TryPlace(w, h, out (int X, int Y) at) ? at : (0, 0);

        public bool TryPlace(int w, int h, out (int X, int Y) at)
        {
            int cw = RoundUp(w);
            int ch = RoundUp(h);
            if (_x + cw > Width)
            {
                _x = 0;
                _y += _rowHeight;
                _rowHeight = 0;
            }

            if (_y + ch > Height || cw > Width)
            {
                at = default;
                return false;
            }

            at = (OffsetX + _x, OffsetY + _y);
            _x += cw;
            _rowHeight = System.Math.Max(_rowHeight, ch);
            return true;
        }

        private static int RoundUp(int v) => (v + Align - 1) / Align * Align;
    }
}
