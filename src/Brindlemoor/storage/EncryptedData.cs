namespace Brindlemoor.Storage;

/// <summary>
/// A ciphertext with its initialisation vector and signature. Its byte form, the whole content of a save
/// file, is three length-prefixed records (32-bit little-endian lengths): ciphertext, IV, signature.
/// </summary>
public sealed class EncryptedData
{
    public EncryptedData(EncryptedPayload data, InitializationVector iv, Signature signature)
    {
        Data = data;
        IV = iv;
        Signature = signature;
    }

    public EncryptedPayload Data { get; }

    public InitializationVector IV { get; }

    /// <summary>HMAC-SHA-256 of the ciphertext, or empty for unsigned data.</summary>
    public Signature Signature { get; }

    /// <summary>
    /// Reads the three records of a whole buffer. A buffer that ends inside a length field fails, and so does
    /// one the writer cannot have made: a length longer than the bytes left, or bytes after the signature.
    /// </summary>
    public static EncryptedData FromBytes(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var stream = new MemoryStream(bytes, writable: false);
        using var reader = new BinaryReader(stream);
        EncryptedPayload data = EncryptedPayload.ReadWhole(reader);
        InitializationVector iv = InitializationVector.ReadWhole(reader);
        Signature signature = Signature.ReadWhole(reader);
        if (stream.Position != stream.Length)
        {
            throw new InvalidDataException($"{stream.Length - stream.Position} bytes follow the signature.");
        }

        return new EncryptedData(data, iv, signature);
    }

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream(Data.Data.Length + IV.Data.Length + Signature.Data.Length + 12);
        using (var writer = new BinaryWriter(stream))
        {
            Data.WriteTo(writer);
            IV.WriteTo(writer);
            Signature.WriteTo(writer);
        }

        return stream.ToArray();
    }
}
