using System.Reflection;
using System.Runtime.Serialization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Brindlemoor.Engine.Serialization;

/// <summary>
/// The JSON form's settings: public fields and properties by name (members marked
/// <see cref="IgnoreDataMemberAttribute"/> left out, as in the binary form), enums as numbers, unknown
/// members ignored, and polymorphic bases resolved only through their <see cref="KnownSubtypeAttribute"/> list.
/// </summary>
internal static class JsonOptions
{
    public static readonly JsonSerializerOptions Options = Create();

    /// <summary>A thread's own settings while it reads in a <see cref="DataSerializer.SeparateJsonCache"/>; null: the shared ones.</summary>
    [ThreadStatic]
    private static JsonSerializerOptions? _thisThread;

    /// <summary>The settings this thread reads and writes with: the shared ones, or its own separate copy.</summary>
    public static JsonSerializerOptions Current => _thisThread ?? Options;

    /// <summary>Gives this thread settings of its own (same rules, own type cache) until the returned scope ends.</summary>
    public static DataSerializer.JsonCacheScope Separate()
    {
        var scope = new DataSerializer.JsonCacheScope(_thisThread);
        _thisThread = Create();
        return scope;
    }

    /// <summary>Ends a thread's separate settings: back to what it used before.</summary>
    public static void Restore(JsonSerializerOptions? previous) => _thisThread = previous;

    /// <summary>
    /// New settings with the game's rules. The serializer builds what it learns of each type under a lock of its
    /// settings, so two threads reading many new types with the same settings take turns; separate settings do not.
    /// </summary>
    public static JsonSerializerOptions Create()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(DropIgnoredMembers);
        resolver.Modifiers.Add(AddKnownSubtypes);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            TypeInfoResolver = resolver,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            MaxDepth = 64,
        };
        options.Converters.Add(new DateTimeJsonConverter());
        options.Converters.Add(new Int2JsonConverter());
        options.Converters.Add(new Int3JsonConverter());
        options.MakeReadOnly();
        return options;
    }

    private static void DropIgnoredMembers(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is MemberInfo member && member.IsDefined(typeof(IgnoreDataMemberAttribute), inherit: true))
            {
                info.Properties.RemoveAt(i);
            }
        }
    }

    private static void AddKnownSubtypes(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || KnownSubtypes.For(info.Type) is not { } known)
        {
            return;
        }

        var polymorphism = new JsonPolymorphismOptions
        {
            TypeDiscriminatorPropertyName = PolymorphicFormatter<object>.TypeKey,
            UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization,
            IgnoreUnrecognizedTypeDiscriminators = false,
        };
        foreach (KeyValuePair<Type, string> entry in known.Entries)
        {
            polymorphism.DerivedTypes.Add(new JsonDerivedType(entry.Key, entry.Value));
        }

        info.PolymorphismOptions = polymorphism;
    }
}
