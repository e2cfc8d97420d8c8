using Brindlemoor.Engine.Serialization;

namespace Brindlemoor.Storage;

/// <summary>
/// The bytes of a save file: the signed, encrypted container of <see cref="EncryptedData"/>, keyed with the
/// build's password and salt. Its plaintext is a fixed 16-byte header (the first cipher block, which the
/// signature does not cover through the IV, so a changed IV shows as a wrong header) followed by the
/// record in the binary form. Safe from any thread.
/// </summary>
public static class SaveFileFormat
{
    /// <summary>The plaintext's first block.</summary>
    public static ReadOnlySpan<byte> PlainHeader => "Brindlemoor save"u8;

    /// <summary>The plaintext of a save file: the header, then the record in the binary form.</summary>
    public static byte[] EncodePlaintext(StorageData record)
    {
        byte[] body = DataSerializer.Serialize(record, typeof(StorageData), DataFormat.Binary);
        byte[] plain = new byte[PlainHeader.Length + body.Length];
        PlainHeader.CopyTo(plain);
        body.CopyTo(plain, PlainHeader.Length);
        return plain;
    }

    /// <summary>Derives the key, encrypts and signs the plaintext: the bytes of a save file.</summary>
    public static byte[] EncryptFile(byte[] plaintext)
    {
        SecretKey key = EasyCryptography.CreateKeyFromPassword(SaveFileSecrets.Password, SaveFileSecrets.Salt);
        return EasyCryptography.Encrypt(plaintext, key, sign: true).ToBytes();
    }

    /// <summary>Decrypts a save file's bytes; anything but a valid signature and the header fails.</summary>
    public static byte[] DecryptFile(byte[] fileBytes)
    {
        SecretKey key = EasyCryptography.CreateKeyFromPassword(SaveFileSecrets.Password, SaveFileSecrets.Salt);
        DecryptedData decrypted = EasyCryptography.Decrypt(EncryptedData.FromBytes(fileBytes), key);
        if (!decrypted.IsSignatureValid)
        {
            throw new InvalidDataException(decrypted.IsSignatureMissing ? "The save file is not signed." : "The save file's signature does not match.");
        }

        byte[] plain = decrypted.Data;
        if (plain.Length < PlainHeader.Length || !plain.AsSpan(0, PlainHeader.Length).SequenceEqual(PlainHeader))
        {
            throw new InvalidDataException("The save file does not begin with a save header.");
        }

        return plain;
    }
}
