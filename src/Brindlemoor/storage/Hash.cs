namespace Brindlemoor.Storage;

/// <summary>A SHA-256 digest.</summary>
public sealed class Hash : ByteArray<Hash>
{
}
