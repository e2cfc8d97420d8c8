namespace Brindlemoor.Storage;

/// <summary>
/// A typed byte buffer that writes itself as a 32-bit little-endian length followed by the bytes.
/// Reading trusts a length only up to the bytes that are left, so no buffer is sized by an unchecked length.
/// </summary>
public abstract class ByteArray<T>
    where T : ByteArray<T>, new()
{
    public byte[] Data { get; set; } = [];

    public static T CopyBytes(byte[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return new T { Data = (byte[])source.Clone() };
    }

    /// <summary>Reads a length L, then up to L bytes (fewer when the input ends first). A negative length or an input that ends inside the length fails.</summary>
    public static T ReadFrom(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        int length = reader.ReadInt32();
        if (length < 0)
        {
            throw new InvalidDataException($"A record length is negative ({length}).");
        }

        Stream stream = reader.BaseStream;
        if (stream.CanSeek)
        {
            int take = (int)Math.Min(length, Math.Max(0, stream.Length - stream.Position));
            return new T { Data = reader.ReadBytes(take) };
        }

        // Without a known end, grow with the bytes that really arrive.
        using var collected = new MemoryStream();
        byte[] chunk = new byte[Math.Min(length, 81920)];
        int wanted = length;
        while (wanted > 0)
        {
            int read = reader.Read(chunk, 0, Math.Min(chunk.Length, wanted));
            if (read == 0)
            {
                break;
            }

            collected.Write(chunk, 0, read);
            wanted -= read;
        }

        return new T { Data = collected.ToArray() };
    }

    /// <summary>
    /// Reads a length L, then exactly L bytes of a stream whose end is known: a length longer than the bytes
    /// left fails instead of being cut short, as does a negative one.
    /// </summary>
    public static T ReadWhole(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        Stream stream = reader.BaseStream;
        int length = reader.ReadInt32();
        long left = stream.Length - stream.Position;
        if (length < 0 || length > left)
        {
            throw new InvalidDataException($"A record length ({length}) does not fit the {left} bytes left.");
        }

        return new T { Data = reader.ReadBytes(length) };
    }

    public static T FromBytes(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(stream);
        return ReadFrom(reader);
    }

    public void WriteTo(BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(Data.Length);
        writer.Write(Data);
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream(Data.Length + 4);
        using (var writer = new BinaryWriter(stream))
        {
            WriteTo(writer);
        }

        return stream.ToArray();
    }
}
