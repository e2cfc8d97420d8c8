namespace Brindlemoor.Storage;

/// <summary>AES-CBC ciphertext.</summary>
public sealed class EncryptedPayload : ByteArray<EncryptedPayload>
{
}
