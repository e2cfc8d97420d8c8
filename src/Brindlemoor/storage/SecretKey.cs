namespace Brindlemoor.Storage;

/// <summary>An AES key.</summary>
public sealed class SecretKey : ByteArray<SecretKey>
{
}
