using Brindlemoor.Engine.Core;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// The game's font, loaded with every glyph the string tables use (raylib loads only ASCII unless told).
/// A missing or broken font file is logged by name and raylib's own font takes its place.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    public const int BaseSize = 96;
    private bool _owned;

    public RaylibFonts(string contentRoot, IReadOnlyList<string> fontFiles)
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

            Font font = Raylib_cs.Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                Debug.LogError($"Font '{file}' could not be loaded.");
                continue;
            }

            Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            Font = font;
            _owned = true;
            return;
        }

        Font = Raylib_cs.Raylib.GetFontDefault();
    }

    public Font Font { get; }

    /// <summary>Every character in the string tables, plus printable ASCII.</summary>
    public static int[] CollectCodepoints(string stringsFolder)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++)
        {
            set.Add(c);
        }

        foreach (int c in "…•×→←↑↓★☆✓–—’“”€£¥°".EnumerateRunes().Select(r => r.Value))
        {
            set.Add(c);
        }

        if (Directory.Exists(stringsFolder))
        {
            foreach (string file in Directory.EnumerateFiles(stringsFolder, "*.json", SearchOption.AllDirectories))
            {
                foreach (System.Text.Rune r in File.ReadAllText(file).EnumerateRunes())
                {
                    if (r.Value >= 32)
                    {
                        set.Add(r.Value);
                    }
                }
            }
        }

        return [.. set];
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
