using Brindlemoor.Engine.Assets;
using Raylib_cs;

namespace Brindlemoor.Engine.Raylib;

/// <summary>
/// A picture decoded off the GPU at the size it is kept at (<see cref="PictureScale"/>), with its smaller copies when
/// asked for, its own pixel size and whether every pixel of it is opaque. The image belongs to whoever holds it until
/// uploaded.
/// </summary>
public sealed record DecodedPicture(Image Image, int Width, int Height, float Factor, bool Opaque)
{
    /// <summary>The part of the image (in its pixels) outside which every pixel is fully see-through; empty when all are.</summary>
    public Rectangle Content { get; init; }
}

/// <summary>
/// A picture on the GPU: the texture and the picture's place in it (all of it, or a cell of an atlas page), the
/// picture's own pixel size, the factor it is kept at and whether it is opaque.
/// </summary>
internal sealed record KeptTexture(Texture2D Texture, Rectangle Region, bool InAtlas, int Width, int Height, float Factor, bool Opaque)
{
    /// <summary>Whether it can be drawn shrunk: an atlas page always has its smaller copies, a picture of its own only when made with them.</summary>
    public bool HasSmallerCopies => InAtlas || Texture.Mipmaps > 1;

    /// <summary>The part of <see cref="Region"/> (in texture pixels from its corner) holding all pixels that are not fully see-through.</summary>
    public Rectangle Content { get; init; }

    /// <summary>Texture pixels per picture pixel across.</summary>
    public float ScaleX => Region.Width / Width;

    /// <summary>Texture pixels per picture pixel down.</summary>
    public float ScaleY => Region.Height / Height;
}

/// <summary>
/// Decodes pictures; safe on worker threads (no GPU calls). A picture is decoded without its smaller copies unless
/// asked: a small one is copied into an atlas page (which makes its own), and a large one is mostly drawn at about
/// the size it is kept at, where the GL samples its full-size level only; the copies of a large picture would cost
/// it a third more memory for nothing, so it is made again with them once it is drawn shrunk.
/// </summary>
internal static class PictureDecoder
{
    /// <summary>The picture at <paramref name="path"/> kept at <paramref name="factor"/>, or null when it cannot be decoded.</summary>
    public static DecodedPicture? FromFile(string path, float factor, bool smallerCopies = false) => Prepare(Raylib_cs.Raylib.LoadImage(path), factor, smallerCopies);

    /// <summary>A PNG held in memory kept at <paramref name="factor"/>, or null when it cannot be decoded.</summary>
    public static DecodedPicture? FromPng(byte[] png, float factor, bool smallerCopies = false) => Prepare(Raylib_cs.Raylib.LoadImageFromMemory(".png", png), factor, smallerCopies);

    /// <summary>
    /// Puts a decoded picture on the GPU (the window must be open): into <paramref name="atlas"/> when it is small
    /// enough, else as a texture of its own; lets the image go; null when the upload fails.
    /// </summary>
    public static KeptTexture? Upload(DecodedPicture picture, TextureAtlas? atlas)
    {
        if (atlas?.Add(picture.Image) is { } cell)
        {
            Raylib_cs.Raylib.UnloadImage(picture.Image);
            return new KeptTexture(cell.Page, cell.Region, true, picture.Width, picture.Height, picture.Factor, picture.Opaque) { Content = picture.Content };
        }

        Texture2D t = Raylib_cs.Raylib.LoadTextureFromImage(picture.Image);
        Raylib_cs.Raylib.UnloadImage(picture.Image);
        if (t.Id == 0)
        {
            return null;
        }

        TextureAtlas.Smooth(t);
        return new KeptTexture(t, new Rectangle(0, 0, t.Width, t.Height), false, picture.Width, picture.Height, picture.Factor, picture.Opaque) { Content = picture.Content };
    }

    private static DecodedPicture? Prepare(Image image, float factor, bool smallerCopies)
    {
        if (image.Width == 0)
        {
            return null;
        }

        int width = image.Width;
        int height = image.Height;
        (int w, int h) = PictureScale.SizeAt(width, height, factor);
        if (w != width || h != height)
        {
            Raylib_cs.Raylib.ImageResize(ref image, w, h);
        }

        bool opaque = IsOpaque(image);
        Rectangle content = opaque ? new Rectangle(0, 0, image.Width, image.Height) : ContentOf(image);
        if (smallerCopies)
        {
            Raylib_cs.Raylib.ImageMipmaps(ref image);
        }

        return new DecodedPicture(image, width, height, factor, opaque) { Content = content };
    }

    // The bounds of the pixels that are not fully see-through (the whole image when its format has no alpha to read).
    private static unsafe Rectangle ContentOf(Image image)
    {
        int w = image.Width;
        int h = image.Height;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            return new Rectangle(0, 0, w, h);
        }

        byte* p = (byte*)image.Data;
        int x0 = w;
        int y0 = h;
        int x1 = -1;
        int y1 = -1;
        for (int y = 0; y < h; y++)
        {
            byte* row = p + ((long)y * w * 4) + 3;
            for (int x = 0; x < w; x++)
            {
                if (row[x * 4] != 0)
                {
                    x0 = System.Math.Min(x0, x);
                    x1 = System.Math.Max(x1, x);
                    y0 = System.Math.Min(y0, y);
                    y1 = y;
                }
            }
        }

        return x1 < 0 ? default : new Rectangle(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    private static unsafe bool IsOpaque(Image image)
    {
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedR8G8B8 or PixelFormat.UncompressedR5G6B5:
                return true;
            case PixelFormat.UncompressedR8G8B8A8:
                byte* p = (byte*)image.Data;
                long count = (long)image.Width * image.Height;
                for (long i = 0; i < count; i++)
                {
                    if (p[(i * 4) + 3] != 255)
                    {
                        return false;
                    }
                }

                return true;
            default:
                return false;
        }
    }
}
