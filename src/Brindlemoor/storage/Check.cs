namespace Brindlemoor.Storage;

/// <summary>Byte comparisons.</summary>
public static class Check
{
    /// <summary>Both null: true; one null: false; otherwise equal lengths and equal bytes. Not constant-time: never use it for secrets.</summary>
    public static bool BytewiseEquals(byte[]? a, byte[]? b)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }

        return a.AsSpan().SequenceEqual(b);
    }

    public static bool BytewiseEquals<T>(ByteArray<T>? a, ByteArray<T>? b)
        where T : ByteArray<T>, new() => BytewiseEquals(a?.Data, b?.Data);
}
