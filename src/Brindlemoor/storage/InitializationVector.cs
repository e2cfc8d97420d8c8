namespace Brindlemoor.Storage;

/// <summary>The 16-byte initialisation vector of one encryption.</summary>
public sealed class InitializationVector : ByteArray<InitializationVector>
{
}
