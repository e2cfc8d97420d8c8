using System.Text;
using System.Text.Json;
using MessagePack;

namespace Brindlemoor.Engine.Serialization;

/// <summary>
/// Writes and reads records in the binary or the JSON form. Both forms name members by their field
/// names, so a record read from data written before a member existed keeps that member's constructor
/// value, and members the record no longer has are skipped. Values declared as a polymorphic base carry
/// a name from that base's closed <see cref="KnownSubtypeAttribute"/> list. Safe to call from any thread.
/// </summary>
public static class DataSerializer
{
    public static byte[] Serialize<T>(T value, DataFormat format) => format switch
    {
        DataFormat.Binary => MessagePackSerializer.Serialize(value, BinaryResolver.Options),
        DataFormat.Json => JsonSerializer.SerializeToUtf8Bytes(value, JsonOptions.Current),
        _ => throw new ArgumentOutOfRangeException(nameof(format)),
    };

    /// <summary>Writes <paramref name="value"/> as the type <paramref name="type"/> (its run-time type, or a polymorphic base).</summary>
    public static byte[] Serialize(object? value, Type type, DataFormat format) => format switch
    {
        DataFormat.Binary => MessagePackSerializer.Serialize(type, value, BinaryResolver.Options),
        DataFormat.Json => JsonSerializer.SerializeToUtf8Bytes(value, type, JsonOptions.Current),
        _ => throw new ArgumentOutOfRangeException(nameof(format)),
    };

    /// <summary>Reads a <typeparamref name="T"/>; malformed data throws (<see cref="SerializationFailure"/> wraps the cause).</summary>
    public static T? Deserialize<T>(ReadOnlyMemory<byte> bytes, DataFormat format)
    {
        try
        {
            return format switch
            {
                DataFormat.Binary => MessagePackSerializer.Deserialize<T>(bytes, BinaryResolver.Options),
                DataFormat.Json => JsonSerializer.Deserialize<T>(bytes.Span, JsonOptions.Current),
                _ => throw new ArgumentOutOfRangeException(nameof(format)),
            };
        }
        catch (Exception e) when (e is MessagePackSerializationException or JsonException or InvalidOperationException or NotSupportedException)
        {
            throw new SerializationFailure(e.InnerException?.Message ?? e.Message, e);
        }
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, JsonOptions.Current);

    /// <summary>
    /// The JSON form of <paramref name="value"/> as the type <paramref name="type"/>, as text: the UTF-8 of
    /// <see cref="Serialize(object?, Type, DataFormat)"/> decoded, without making those bytes first.
    /// </summary>
    public static string ToJson(object? value, Type type) => JsonSerializer.Serialize(value, type, JsonOptions.Current);

    /// <summary>
    /// Writes the JSON form of <paramref name="value"/> as the type <paramref name="type"/> into
    /// <paramref name="utf8"/> from its position: the bytes <see cref="Serialize(object?, Type, DataFormat)"/> gives,
    /// in a stream the caller keeps from one use to the next.
    /// </summary>
    public static void WriteJson(Stream utf8, object? value, Type type) => JsonSerializer.Serialize(utf8, value, type, JsonOptions.Current);

    public static T? FromJson<T>(string text) => Deserialize<T>(Encoding.UTF8.GetBytes(text), DataFormat.Json);

    /// <summary>
    /// Until the returned scope is disposed, the JSON form on this thread learns the types it meets on its own rather
    /// than in the cache all threads share: same results, but a load on a worker thread that reads many types the
    /// first time does not wait for another doing the same. What it learned is let go with the scope.
    /// </summary>
    public static JsonCacheScope SeparateJsonCache() => JsonOptions.Separate();

    /// <summary>A thread's separate JSON cache (see <see cref="SeparateJsonCache"/>); dispose it on the same thread.</summary>
    public sealed class JsonCacheScope : IDisposable
    {
        private readonly System.Text.Json.JsonSerializerOptions? _previous;
        private bool _ended;

        internal JsonCacheScope(System.Text.Json.JsonSerializerOptions? previous) => _previous = previous;

        public void Dispose()
        {
            if (!_ended)
            {
                _ended = true;
                JsonOptions.Restore(_previous);
            }
        }
    }
}
