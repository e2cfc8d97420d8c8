namespace Brindlemoor.Storage;

/// <summary>An HMAC-SHA-256 of a ciphertext.</summary>
public sealed class Signature : ByteArray<Signature>
{
}
