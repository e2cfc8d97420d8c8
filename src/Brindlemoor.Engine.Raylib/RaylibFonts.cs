using Brindlemoor.Engine.Core;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The game's font, loaded with every glyph the string tables use (raylib loads only ASCII unless told).
/// The glyphs are drawn into their atlas, with its smaller copies for scaled-down text, by
/// <see cref="BeginDrawing"/> on a worker thread while the window opens; the window then only hands the
/// finished atlas to the GPU. A missing or broken font file is logged by name and raylib's own font takes its place.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    public const int BaseSize = 96;

    /// <summary>The space raylib leaves around each glyph in the atlas.</summary>
    private const int GlyphPadding = 4;

    private bool _owned;

    /// <summary>Puts the drawn atlas on the GPU; the window must be open. Without a drawn font, raylib's own is used.</summary>
    public RaylibFonts(Task<DrawnFont?> drawing)
    {
        ArgumentNullException.ThrowIfNull(drawing);
        DrawnFont? drawn = drawing.GetAwaiter().GetResult();
        if (drawn is not null)
        {
            Font font = drawn.Font;
            font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(drawn.Atlas);
            Raylib_cs.Raylib.UnloadImage(drawn.Atlas);
            if (font.Texture.Id != 0)
            {
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                _owned = true;
                return;
            }

            Debug.LogError($"Font '{drawn.File}' could not be put on the GPU.");
            Raylib_cs.Raylib.UnloadFont(font);
        }

        Font = Raylib_cs.Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>
    /// Draws the first font of <paramref name="fontFiles"/> that loads on a worker thread (no window needed):
    /// its glyphs, the atlas and the atlas's smaller copies.
    /// </summary>
    public static Task<DrawnFont?> BeginDrawing(string contentRoot, IReadOnlyList<string> fontFiles) =>
        Task.Run(() => Draw(contentRoot, fontFiles));

    /// <summary>Every character in the string tables, plus printable ASCII, in order.</summary>
    public static int[] CollectCodepoints(string stringsFolder)
    {
        var seen = new bool[0x110000];
        for (int c = 32; c < 127; c++)
        {
            seen[c] = true;
        }

        foreach (System.Text.Rune r in "…•×→←↑↓★☆✓–—’“”€£¥°".EnumerateRunes())
        {
            seen[r.Value] = true;
        }

        if (Directory.Exists(stringsFolder))
        {
            foreach (string file in Directory.EnumerateFiles(stringsFolder, "*.json", SearchOption.AllDirectories))
            {
                foreach (System.Text.Rune r in File.ReadAllText(file).EnumerateRunes())
                {
                    if (r.Value >= 32)
                    {
                        seen[r.Value] = true;
                    }
                }
            }
        }

        var codepoints = new List<int>(256);
        for (int c = 0; c < seen.Length; c++)
        {
            if (seen[c])
            {
                codepoints.Add(c);
            }
        }

        return [.. codepoints];
    }

    private static DrawnFont? Draw(string contentRoot, IReadOnlyList<string> fontFiles)
    {
        int[] codepoints = CollectCodepoints(Path.Combine(contentRoot, "strings"));
        foreach (string file in fontFiles)
        {
            string? path = Assets.ContentPath.Resolve(contentRoot, file);
            if (path is null || !File.Exists(path))
            {
                Debug.LogError($"Font '{file}' is missing from the content folder.");
                continue;
            }

            DrawnFont? drawn = DrawFile(file, File.ReadAllBytes(path), codepoints);
            if (drawn is not null)
            {
                return drawn;
            }

            Debug.LogError($"Font '{file}' could not be loaded.");
        }

        return null;
    }

    // The steps of raylib's own LoadFontEx, less the GPU upload, plus the atlas's smaller copies.
    private static unsafe DrawnFont? DrawFile(string file, byte[] data, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib_cs.Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        if (atlas.Width == 0 || recs is null)
        {
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        // Text is drawn from the atlas alone: the glyphs' own pictures are let go (raylib frees an empty one as nothing).
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        Raylib_cs.Raylib.ImageMipmaps(&atlas);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new DrawnFont(file, font, atlas);
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib_cs.Raylib.UnloadFont(Font);
            _owned = false;
        }
    }
}

/// <summary>A font drawn off the GPU: its glyphs and the atlas (with its smaller copies) still to upload.</summary>
public sealed record DrawnFont(string File, Font Font, Image Atlas);
