/*
 * Walks the file's chunks in order, takes the byte rate from the format chunk and divides the size
 * of the data chunk by it, without reading the samples.
 */
namespace Brindlemoor.Engine.Audio;

/// <summary>Reads the length of a PCM WAV file from its header.</summary>
public static class WavInfo
{
    /// <summary>Seconds of sound in the file; 0 when it is not a readable WAV.</summary>
    public static float ReadLength(string path)
    {
        try
        {
            using FileStream stream = File.OpenRead(path);
            using var reader = new BinaryReader(stream);
            if (stream.Length < 12 || new string(reader.ReadChars(4)) != "RIFF")
            {
                return 0f;
            }

            reader.ReadInt32();
            if (new string(reader.ReadChars(4)) != "WAVE")
            {
                return 0f;
            }

            int byteRate = 0;
            while (stream.Position + 8 <= stream.Length)
            {
                string id = new(reader.ReadChars(4));
                int size = reader.ReadInt32();
                if (id == "fmt ")
                {
                    reader.ReadInt16();
                    reader.ReadInt16();
                    reader.ReadInt32();
                    byteRate = reader.ReadInt32();
                    // Twelve bytes of the chunk are already read; a 16-byte chunk leaves 4 to
                    // skip.
                    stream.Position += size - 12;
                }
                else if (id == "data")
                {
                    // For example, 176400 bytes at 88200 bytes per second give 2 seconds. The rate
                    // is still 0 if no format chunk came first.
                    return byteRate <= 0 ? 0f : (float)size / byteRate;
                }
                else
                {
                    // Chunks are padded to an even length, so a size of 5 skips 6 bytes.
                    stream.Position += size + (size & 1);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return 0f;
    }
}
