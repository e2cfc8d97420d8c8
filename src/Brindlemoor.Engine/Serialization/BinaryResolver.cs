using Brindlemoor.Engine.Jobs;
using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace Brindlemoor.Engine.Serialization;

/// <summary>
/// Resolves the engine's own formatters (dates, integer vectors, polymorphic bases) and hands every other
/// type to MessagePack's contractless resolver: public fields and properties as maps keyed by their names.
/// No resolver that reads type names from the data is ever used.
/// </summary>
internal sealed class BinaryResolver : IFormatterResolver
{
    public static readonly BinaryResolver Instance = new();

    public static readonly MessagePackSerializerOptions Options = MessagePackSerializerOptions.Standard
        .WithResolver(CompositeResolver.Create(Instance, ContractlessStandardResolver.Instance))
        .WithSecurity(BinarySecurity.Instance);

    private BinaryResolver()
    {
    }

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    private static object? Create(Type type)
    {
        if (type == typeof(DateTime))
        {
            return DateTimeBinaryFormatter.Instance;
        }

        if (type == typeof(Int2))
        {
            return Int2BinaryFormatter.Instance;
        }

        if (type == typeof(Int3))
        {
            return Int3BinaryFormatter.Instance;
        }

        KnownSubtypes? known = type.IsClass || type.IsInterface ? KnownSubtypes.For(type) : null;
        if (known is not null)
        {
            return Activator.CreateInstance(typeof(PolymorphicFormatter<>).MakeGenericType(type), known);
        }

        return null;
    }

    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter = (IMessagePackFormatter<T>?)Create(typeof(T));
    }
}
