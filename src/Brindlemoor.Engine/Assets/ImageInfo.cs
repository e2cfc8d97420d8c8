using System.Buffers.Binary;

namespace Brindlemoor.Engine.Assets;

/// <summary>Reads a PNG's pixel size from its header, without decoding it.</summary>
public static class ImageInfo
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height of a PNG held in memory; false when the bytes do not start as a PNG of a sane size.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        width = BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4));
        return width > 0 && height > 0 && width <= 16384 && height <= 16384;
    }

    /// <summary>Width and height of a PNG, or an error text naming what is wrong.</summary>
    public static bool TryReadPngSize(string path, out int width, out int height, out string? error)
    {
        width = 0;
        height = 0;
        error = null;
        try
        {
            Span<byte> header = stackalloc byte[24];
            using FileStream stream = File.OpenRead(path);
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                error = $"'{path}' is too short to be a PNG.";
                return false;
            }

            if (!header[..8].SequenceEqual(Signature) || !header.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                error = $"'{path}' is not a PNG.";
                return false;
            }

            width = BinaryPrimitives.ReadInt32BigEndian(header.Slice(16, 4));
            height = BinaryPrimitives.ReadInt32BigEndian(header.Slice(20, 4));
            if (width <= 0 || height <= 0 || width > 16384 || height > 16384)
            {
                error = $"'{path}' has an impossible size {width} x {height}.";
                return false;
            }

            return true;
        }
        catch (IOException e)
        {
            error = $"'{path}' cannot be read: {e.Message}";
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            error = $"'{path}' cannot be read: {e.Message}";
            return false;
        }
    }
}
